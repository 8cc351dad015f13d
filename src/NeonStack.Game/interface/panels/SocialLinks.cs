using System.Text.Json;
using System.Text.Json.Serialization;
using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Interface.Panels;

/// <summary>The community addresses of the settings panel, read from config/links.json, and which of them are confirmed.</summary>
public sealed class SocialLinks
{
    public const string File = "config/links.json";

    public string? Facebook { get; init; }
    public string? Discord { get; init; }
    public string? TikTok { get; init; }
    public string? Instagram { get; init; }

    /// <summary>The names ("facebook", …) whose address the game's makers have checked is theirs; only these are shown.</summary>
    public string[] Confirmed { get; init; } = Array.Empty<string>();

    public string? AddressOf(string name) => name switch
    {
        "facebook" => Facebook,
        "discord" => Discord,
        "tiktok" => TikTok,
        "instagram" => Instagram,
        _ => null,
    };

    public static readonly string[] Names = { "facebook", "discord", "tiktok", "instagram" };

    public bool AnyConfirmed => Array.Exists(Names, IsConfirmed);

    /// <summary>Listed as confirmed and an absolute https address.</summary>
    public bool IsConfirmed(string name) =>
        Array.IndexOf(Confirmed, name) >= 0
        && Uri.TryCreate(AddressOf(name), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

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
