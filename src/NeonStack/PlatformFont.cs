using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>
/// The interface font where fontconfig is not the way to ask: a sans-serif TrueType file every Windows or macOS
/// install carries. Whatever is found is still checked before it is loaded.
/// </summary>
public static class PlatformFont
{
    /// <summary>The files to try in order, for <paramref name="os"/>; empty where fontconfig answers instead.</summary>
    public static IReadOnlyList<string> Candidates(string os, string windowsFolder) => os switch
    {
        UserFolders.Windows => new[]
        {
            Path.Combine(windowsFolder, "Fonts", "segoeui.ttf"),
            Path.Combine(windowsFolder, "Fonts", "arial.ttf"),
        },
        UserFolders.MacOs => new[]
        {
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            "/Library/Fonts/Arial.ttf",
            "/System/Library/Fonts/Supplemental/Verdana.ttf",
        },
        _ => Array.Empty<string>(),
    };

    /// <summary>The first candidate that exists, or null.</summary>
    public static string? Find(string os, string windowsFolder, Func<string, bool> exists)
    {
        foreach (var path in Candidates(os, windowsFolder))
        {
            if (exists(path)) return path;
        }
        return null;
    }

    /// <summary>Whether this platform asks fontconfig (fc-match) for the font.</summary>
    public static bool UsesFontconfig(string os) => os is UserFolders.Linux or UserFolders.FreeBsd;
}
