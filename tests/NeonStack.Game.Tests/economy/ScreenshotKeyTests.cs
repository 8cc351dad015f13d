/*
 * Checks the screenshot key at two levels. The first test launches a whole game through
 * GameDriver, presses keys on its host, listens to the static ScreenshotRequested event and then
 * plays the host's part by calling ReportScreenshot. The others call ScreenshotFolder directly
 * with a temporary home, a made-up environment and a fixed time, so the user's real folders play
 * no part in them.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

/// <summary>F12 takes a picture into the Pictures folder under a new name and says where; Space is left to the game.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so folders made for one row
    /// cannot decide the result of the next.
    /// </summary>
    private readonly TempDir _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void F12_asks_for_a_new_time_stamped_picture_and_Space_asks_for_none()
    {
        // The fixed start time gives the expected name: 21:07:09 becomes 210709.
        using var game = new GameDriver(start: new DateTime(2026, 5, 4, 21, 7, 9)).Launch();
        var requests = new List<(string Path, int Scale)>();
        // Kept in a variable so that the finally block removes this same handler; the event is
        // static and would otherwise go on calling it after the test.
        Action<string, int> record = (path, scale) => requests.Add((path, scale));
        Application.ScreenshotRequested += record;
        try
        {
            // Space goes first, while the list is still empty, so the single request found later
            // can only come from F12.
            game.Host.PressKey(Key.Space);
            game.Host.RunFrames(2);
            Assert.Empty(requests);

            game.Host.PressKey(Key.F12);
            game.Host.RunFrames(1);
            var (path, scale) = Assert.Single(requests);
            Assert.Equal(2, scale);
            Assert.Equal(ScreenshotFolder.Resolve(), Path.GetDirectoryName(path));
            Assert.Equal("neonstack-2026-05-04-210709.png", Path.GetFileName(path));
        }
        finally
        {
            Application.ScreenshotRequested -= record;
        }
        // The host's answer is shown with the file's place.
        Application.ReportScreenshot("/pictures/neonstack-2026-05-04-210709.png", null);
        game.Host.RunFrames(1);
        var toast = Assert.Single(game.All<ScreenshotToast>());
        Assert.Contains("/pictures/neonstack-2026-05-04-210709.png", toast.text!.Text);
        // One second past the toast's own time, so the check does not hang on the exact frame it
        // goes.
        game.Host.RunFor(ScreenshotToast.ShowSeconds + 1);
        Assert.Empty(game.All<ScreenshotToast>());
    }

    private string Home(string sub) => Directory.CreateDirectory(Path.Combine(_home, sub)).FullName;

    [Theory]
    // user-dirs.dirs line, folders that exist under home, XDG_CONFIG_HOME, expected folder ("data" = the data folder)
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder,Pictures", null, "Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Pictures", null, "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "Pictures", null, "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"ABS/Shots\"", "Shots", null, "Shots")]
    [InlineData("XDG_PICTURES_DIR=relative", "", null, "data")]
    [InlineData(null, "Pictures", null, "Pictures")]
    [InlineData(null, "", null, "data")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder", "cfg", "Bilder")]
    public void The_pictures_folder_follows_the_user_dirs_then_the_usual_name_then_the_data_folder(string? line, string folders, string? configHome, string expected)
    {
        foreach (var f in folders.Split(',', StringSplitOptions.RemoveEmptyEntries)) Home(f);
        var config = configHome == null ? Home(".config") : Home(configHome);
        // The leading comment line makes the reader skip what is not a setting. ABS becomes the
        // temporary home, so that row holds an absolute path without $HOME.
        if (line != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + line.Replace("ABS", _home.Path) + "\n");
        // Answers for XDG_CONFIG_HOME alone, and only in the row that sets it; otherwise the file
        // has to be found in .config under home.
        string? Env(string name) => name == "XDG_CONFIG_HOME" && configHome != null ? config : null;
        var got = ScreenshotFolder.Resolve(Env, _home, "/data");
        Assert.Equal(expected == "data" ? "/data" : Path.Combine(_home, expected), got);
    }

    [Fact]
    public void A_second_picture_in_the_same_second_gets_its_own_name()
    {
        var at = new DateTime(2026, 5, 4, 21, 7, 9);
        var first = ScreenshotFolder.NextFile(_home, at);
        // The name counts as taken only once a file of that name exists, so without this write the
        // -2 would not be due.
        File.WriteAllText(first, "x");
        Assert.Equal(Path.Combine(_home, "neonstack-2026-05-04-210709-2.png"), ScreenshotFolder.NextFile(_home, at));
    }
}
