using System.Globalization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// Where screenshots go: the desktop's Pictures folder (XDG_PICTURES_DIR of user-dirs.dirs in the config folder,
/// else ~/Pictures when it exists), else the data folder; each file named by the moment it was taken.
/// </summary>
public static class ScreenshotFolder
{
    private const string ConfigHomeEnvironmentVariable = "XDG_CONFIG_HOME";

    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Application.PersistentDataPath);

    public static string Resolve(Func<string, string?> env, string home, string dataDir)
    {
        if (!string.IsNullOrEmpty(home))
        {
            var config = env(ConfigHomeEnvironmentVariable);
            if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
            var named = PicturesFromUserDirs(Path.Combine(config, "user-dirs.dirs"), home);
            if (named != null && Directory.Exists(named)) return named;
            var usual = Path.Combine(home, "Pictures");
            if (Directory.Exists(usual)) return usual;
        }
        return dataDir;
    }

    /// <summary>XDG_PICTURES_DIR="$HOME/…" or an absolute path; "$HOME/" alone means the folder is switched off.</summary>
    internal static string? PicturesFromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            if (SafeFiles.Inspect(file) != FileEntry.Regular && SafeFiles.Inspect(file) != FileEntry.Link) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1];
            string path;
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) path = home + value["$HOME".Length..];
            else if (value.StartsWith('/')) path = value;
            else return null;
            path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
            return path == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : path;
        }
        return null;
    }

    /// <summary>A name for a picture taken at <paramref name="at"/> that no file in <paramref name="folder"/> has yet.</summary>
    public static string NextFile(string folder, DateTime at)
    {
        var stem = "neonstack-" + at.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; SafeFiles.Inspect(path) != FileEntry.Missing && n < 1000; n++)
        {
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        return path;
    }
}
