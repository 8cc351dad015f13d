namespace NeonStack.Platform;
