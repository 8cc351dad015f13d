namespace NeonStack.Engine;

/// <summary>
/// Where the game keeps a player's files: saves (Data), settings (Config) and logs with crash reports (Logs).
/// Each platform's own convention; a folder given with --data-dir or NEONSTACK_DATA_DIR holds all three.
/// </summary>
public sealed record UserFolders(string Data, string Config, string Logs)
{
    public const string Linux = "linux";
    public const string FreeBsd = "freebsd";
    public const string Windows = "windows";
    public const string MacOs = "macos";

    /// <summary>This machine's operating system as one of the names <see cref="For"/> knows.</summary>
    public static string CurrentOs =>
        OperatingSystem.IsWindows() ? Windows
        : OperatingSystem.IsMacOS() ? MacOs
        : OperatingSystem.IsFreeBSD() ? FreeBsd
        : Linux;

    /// <summary>The folders on this machine.</summary>
    public static UserFolders Resolve(string? commandLineDir) =>
        For(CurrentOs, commandLineDir, Environment.GetEnvironmentVariable,
            f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The folders for an operating system, from its environment and special folders (passed in so every
    /// platform's table can be checked on any machine).
    /// </summary>
    public static UserFolders For(string os, string? commandLineDir, Func<string, string?> env, Func<Environment.SpecialFolder, string> special)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Single(Path.GetFullPath(commandLineDir));
        var fromEnv = env("NEONSTACK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Single(Path.GetFullPath(fromEnv));
        var home = special(Environment.SpecialFolder.UserProfile);
        switch (os)
        {
            case Windows:
                {
                    var roaming = special(Environment.SpecialFolder.ApplicationData);
                    var local = special(Environment.SpecialFolder.LocalApplicationData);
                    if (string.IsNullOrEmpty(roaming)) roaming = Path.Combine(home, "AppData", "Roaming");
                    if (string.IsNullOrEmpty(local)) local = Path.Combine(home, "AppData", "Local");
                    return new UserFolders(Path.Combine(roaming, "NeonStack"), Path.Combine(roaming, "NeonStack"), Path.Combine(local, "NeonStack", "Logs"));
                }
            case MacOs:
                {
                    var support = Path.Combine(home, "Library", "Application Support", "NeonStack");
                    return new UserFolders(support, support, Path.Combine(home, "Library", "Logs", "NeonStack"));
                }
            default:
                return new UserFolders(
                    Path.Combine(Xdg(env, "XDG_DATA_HOME", home, ".local", "share"), "neonstack"),
                    Path.Combine(Xdg(env, "XDG_CONFIG_HOME", home, ".config"), "neonstack"),
                    Path.Combine(Xdg(env, "XDG_STATE_HOME", home, ".local", "state"), "neonstack"));
        }
    }

    /// <summary>Whether settings and logs have folders of their own (not the one given folder).</summary>
    public bool Split => Config != Data || Logs != Data;

    /// <summary>
    /// Files of an earlier version kept in the data folder move once to their own folders: the settings
    /// (only when none are there yet) and the log. Returns what was moved, for the log.
    /// </summary>
    public List<string> MoveOldFiles(string settingsFile, string logFile)
    {
        var moved = new List<string>();
        if (!Split) return moved;
        Move(Path.Combine(Data, settingsFile), Path.Combine(Config, settingsFile), moved);
        Move(Path.Combine(Data, logFile), Path.Combine(Logs, logFile), moved);
        return moved;
    }

    private static void Move(string from, string to, List<string> moved)
    {
        if (from == to || SafeFiles.Inspect(from) != FileEntry.Regular || SafeFiles.Inspect(to) != FileEntry.Missing) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Move(from, to);
            moved.Add(from + " → " + to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            moved.Add(from + " stays where it is: " + e.Message);
        }
    }

    private static UserFolders Single(string dir) => new(dir, dir, dir);

    // The XDG rule: a variable that is set and absolute, else the default under the home folder.
    private static string Xdg(Func<string, string?> env, string variable, string home, params string[] fallback)
    {
        var value = env(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(home, Path.Combine(fallback));
    }
}
