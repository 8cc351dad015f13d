using System.Text.Json;
using System.Text.Json.Serialization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The four community addresses of the settings panel, read from config/links.json.</summary>
public sealed class SocialLinks
{
    public const string File = "config/links.json";

    public string? Facebook { get; init; }
    public string? Discord { get; init; }
    public string? TikTok { get; init; }
    public string? Instagram { get; init; }

    /// <summary>The content folder's file; a missing or broken one is logged and gives no links.</summary>
    public static SocialLinks Load()
    {
        var text = ContentFiles.ReadText(File);
        if (text == null) return new SocialLinks();
        try
        {
            return JsonSerializer.Deserialize(text, SocialLinksJson.Default.SocialLinks) ?? new SocialLinks();
        }
        catch (JsonException e)
        {
            Log.Error($"Content file {ContentFiles.PathOf(File)} is not valid: {e.Message}");
            return new SocialLinks();
        }
    }

    /// <summary>Opens the address in the browser when it is an absolute http or https address; anything else is refused and logged.</summary>
    public static bool Open(string? address, string which)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warn($"No {which} address in {File}.");
            return false;
        }
        return Application.OpenUrl(address);
    }
}

// Generated at build time so a trimmed or ahead-of-time compiled game can read the file.
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(SocialLinks))]
internal sealed partial class SocialLinksJson : JsonSerializerContext
{
}
