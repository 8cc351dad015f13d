using System.Globalization;
using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>
/// Where screenshots go: the desktop's Pictures folder (XDG_PICTURES_DIR of user-dirs.dirs in the config folder,
/// else ~/Pictures when it exists), else the data folder; each file named by the moment it was taken.
/// </summary>
public static class ScreenshotFolder
{
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Application.PersistentDataPath);

    public static string Resolve(Func<string, string?> env, string home, string dataDir)
    {
        if (string.IsNullOrEmpty(home)) return dataDir;
        if (UserDirs.Find(UserDirs.Pictures, env, home) is { } named && Directory.Exists(named)) return named;
        var usual = Path.Combine(home, "Pictures");
        return Directory.Exists(usual) ? usual : dataDir;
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
