namespace NeonStack.Engine;

/// <summary>The desktop's named folders (Pictures, Documents, …) as the XDG user-dirs file in the config folder names them.</summary>
public static class UserDirs
{
    public const string FileName = "user-dirs.dirs";
    public const string Pictures = "XDG_PICTURES_DIR";
    public const string Documents = "XDG_DOCUMENTS_DIR";

    /// <summary>The folder <paramref name="key"/> (for example XDG_PICTURES_DIR) names in this desktop's file; whether it exists is the caller's question.</summary>
    public static string? Find(string key, Func<string, string?> env, string home)
    {
        if (string.IsNullOrEmpty(home)) return null;
        var config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var bytes = SafeFiles.ReadAllBytes(Path.Combine(config, FileName), 64 * 1024, out _);
        if (bytes == null) return null;
        return Named(System.Text.Encoding.UTF8.GetString(bytes), key, home);
    }

    /// <summary>
    /// The value of <paramref name="key"/> in a user-dirs text: "$HOME/…" or an absolute path; the home folder itself
    /// means the folder is switched off, and anything else counts as none.
    /// </summary>
    public static string? Named(string text, string key, string home)
    {
        var prefix = key + "=";
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var value = line[prefix.Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            if (!Path.IsPathFullyQualified(value)) return null;
            value = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            return value == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : value;
        }
        return null;
    }
}
