namespace NeonStack.Platform.Nrbf;

// Raised while mapping decoded records onto our types; the reader turns it into a failed result.
internal sealed class NrbfMappingException(string message) : Exception(message);
