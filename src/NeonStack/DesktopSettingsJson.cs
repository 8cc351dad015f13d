using System.Text.Json.Serialization;

namespace NeonStack.App;

// Generated at build time so the trimmed, ahead-of-time compiled release can write the settings file.
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(Dictionary<string, bool>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(double))]
internal sealed partial class DesktopSettingsJson : JsonSerializerContext
{
}
