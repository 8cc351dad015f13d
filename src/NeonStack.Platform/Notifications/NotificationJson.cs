using System.Text.Json.Serialization;

namespace NeonStack.Platform.Notifications;

// Generated at build time so a trimmed or ahead-of-time compiled game reads and writes the reminder list.
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(NotificationStoreFile))]
internal sealed partial class NotificationJson : JsonSerializerContext
{
}
