/*
 * Runs folder selection and language detection against lookup tables and literal values instead of
 * the real process, so the rules of one platform can be checked while running on another. The
 * helper For hands UserFolders.For a platform name, an optional folder and two lookups, and the
 * tests compare the three resulting paths with expected ones. Only the test that moves files
 * touches the disk, inside a uniquely named temporary folder that it deletes at the end.
 */
namespace NeonStack.Engine.Tests;

/// <summary>Where saves, settings and logs go on each platform, worked out from a made-up environment.</summary>
public sealed class UserFoldersTests
{
    private static readonly Dictionary<Environment.SpecialFolder, string> Special = new()
    {
        [Environment.SpecialFolder.UserProfile] = "/home/ana",
        [Environment.SpecialFolder.ApplicationData] = "/win/Users/ana/AppData/Roaming",
        [Environment.SpecialFolder.LocalApplicationData] = "/win/Users/ana/AppData/Local",
    };

    /// <summary>
    /// A variable that was not supplied reads as null and a special folder missing from the table
    /// reads as an empty string, so neither lookup throws.
    /// </summary>
    private static UserFolders For(string os, Dictionary<string, string>? env = null, string? dataDir = null) =>
        UserFolders.For(os, dataDir, name => env != null && env.TryGetValue(name, out var v) ? v : null, f => Special.GetValueOrDefault(f, ""));

    /// <summary>
    /// Each row is platform, data, config, logs. Windows and macOS share one folder for data and
    /// config; only the logs go elsewhere.
    /// </summary>
    public static TheoryData<string, string, string, string> Defaults => new()
    {
        { UserFolders.Linux, "/home/ana/.local/share/neonstack", "/home/ana/.config/neonstack", "/home/ana/.local/state/neonstack" },
        { UserFolders.FreeBsd, "/home/ana/.local/share/neonstack", "/home/ana/.config/neonstack", "/home/ana/.local/state/neonstack" },
        { UserFolders.Windows, "/win/Users/ana/AppData/Roaming/NeonStack", "/win/Users/ana/AppData/Roaming/NeonStack", "/win/Users/ana/AppData/Local/NeonStack/Logs" },
        { UserFolders.MacOs, "/home/ana/Library/Application Support/NeonStack", "/home/ana/Library/Application Support/NeonStack", "/home/ana/Library/Logs/NeonStack" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Each_platform_has_its_own_folders(string os, string data, string config, string logs)
    {
        Assert.Equal(new UserFolders(data, config, logs), For(os));
    }

    [Fact]
    public void Xdg_variables_are_used_when_absolute_and_only_on_linux_and_bsd()
    {
        // The state path is relative on purpose: it must be ignored, so the logs fall back to the
        // default under the home folder while the two absolute paths are taken with the app's name
        // appended.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = "/d", ["XDG_CONFIG_HOME"] = "/c", ["XDG_STATE_HOME"] = "relative/state" };
        Assert.Equal(new UserFolders("/d/neonstack", "/c/neonstack", "/home/ana/.local/state/neonstack"), For(UserFolders.Linux, env));
        // Compared with the result for an empty environment, which shows that the variables change
        // nothing here.
        Assert.Equal(For(UserFolders.Windows), For(UserFolders.Windows, env));
        Assert.Equal(For(UserFolders.MacOs), For(UserFolders.MacOs, env));
    }

    [Theory]
    [InlineData(UserFolders.Linux)]
    [InlineData(UserFolders.Windows)]
    [InlineData(UserFolders.MacOs)]
    public void A_folder_asked_for_holds_everything_the_command_line_first(string os)
    {
        // Both variables are set so that the order shows: the app's own one beats XDG_DATA_HOME,
        // and its path is used as it stands, with no app name added.
        var env = new Dictionary<string, string> { ["NEONSTACK_DATA_DIR"] = "/from/env", ["XDG_DATA_HOME"] = "/d" };
        Assert.Equal(new UserFolders("/from/env", "/from/env", "/from/env"), For(os, env));
        Assert.Equal(new UserFolders("/given", "/given", "/given"), For(os, env, "/given"));
    }

    [Fact]
    public void Settings_and_log_of_the_old_place_move_once_and_never_over_newer_ones()
    {
        var root = Path.Combine(Path.GetTempPath(), "neonstack-folders-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Three different folders, of which only Data is created here, so MoveOldFiles has to
            // create the other two before it can move anything into them.
            var f = new UserFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "state"));
            Directory.CreateDirectory(f.Data);
            File.WriteAllText(Path.Combine(f.Data, "desktop-settings.json"), "old settings");
            File.WriteAllText(Path.Combine(f.Data, "neonstack.log"), "old log");
            Assert.Equal(2, f.MoveOldFiles("desktop-settings.json", "neonstack.log").Count);
            Assert.Equal("old settings", File.ReadAllText(Path.Combine(f.Config, "desktop-settings.json")));
            Assert.Equal("old log", File.ReadAllText(Path.Combine(f.Logs, "neonstack.log")));
            Assert.False(File.Exists(Path.Combine(f.Data, "desktop-settings.json")));

            // A second copy left in the old place does not replace the settings in use.
            File.WriteAllText(Path.Combine(f.Data, "desktop-settings.json"), "stale");
            // Nothing moves, for two reasons: the settings already exist in the new place, and the
            // old log went with the first call.
            Assert.Empty(f.MoveOldFiles("desktop-settings.json", "neonstack.log"));
            Assert.Equal("old settings", File.ReadAllText(Path.Combine(f.Config, "desktop-settings.json")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

/// <summary>The language the game starts in, by platform.</summary>
public sealed class LanguageDetectionTests
{
    /// <summary>
    /// The Linux row without a locale variable expects English although the interface culture is
    /// German, so that culture counts only in the Windows and macOS rows. An empty culture ends in
    /// English too.
    /// </summary>
    [Theory]
    [InlineData(UserFolders.Linux, "pl_PL.UTF-8", "de-DE", SystemLanguage.Polish)]
    [InlineData(UserFolders.Linux, null, "de-DE", SystemLanguage.English)]
    [InlineData(UserFolders.Windows, null, "de-DE", SystemLanguage.German)]
    [InlineData(UserFolders.MacOs, null, "zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData(UserFolders.MacOs, "fr_FR.UTF-8", "de-DE", SystemLanguage.French)]
    [InlineData(UserFolders.Windows, null, "", SystemLanguage.English)]
    public void Locale_variables_first_then_the_system_interface_language_on_windows_and_macos(string os, string? lang, string uiCulture, SystemLanguage expected)
    {
        Assert.Equal(expected, Application.DetectLanguage(name => name == "LANG" ? lang : null, os, uiCulture));
    }
}
