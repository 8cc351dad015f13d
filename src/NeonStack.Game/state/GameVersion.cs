using System.Reflection;

namespace NeonStack.State;

/// <summary>The game's version from the project file, with the commit it was built from when git knew it.</summary>
public static class GameVersion
{
    private static string? _text;

    /// <summary>"0.9.0" or "0.9.0+1a2b3c4".</summary>
    public static string Text => _text ??= Read();

    /// <summary>What a player sees: "NeonStack 0.9.0+1a2b3c4".</summary>
    public static string Display => "NeonStack " + Text;

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "unknown";
        // The build puts the full commit id after '+'; seven digits name it well enough.
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && info.Length > plus + 8 ? info[..(plus + 8)] : info;
    }
}
