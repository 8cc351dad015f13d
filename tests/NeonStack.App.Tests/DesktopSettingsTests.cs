/*
 * Writes settings files into a temporary folder and checks what DesktopSettings.Load makes of them
 * and what Save leaves on disk. xUnit builds a new instance for each test case, so the constructor
 * creates a fresh folder, Dispose removes it, and no case sees another's file. The usual path is
 * to write JSON or save an object, load it, compare, and often save and load once more. A damaged
 * entry has to fall back to its own default while the rest of the file still counts. The last test
 * goes through DisplayPreferences and Preferences, which keep static state, so it cleans up in a
 * finally block.
 */
using NeonStack.App;
using NeonStack.Engine;

namespace NeonStack.App.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test classes or runs that overlap in time out of each
    /// other's folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is open for the whole
    /// test. The failed-save test looks in its messages for the settings file's name.
    /// </summary>
    private readonly LogCapture _log = Log.Capture(LogLevel.Warn);

    public DesktopSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // The capture is released first, so a folder that cannot be deleted does not leave it open
        // for later tests.
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Built from the same constant as the product code, because Load and Save are given just the
    /// folder and find the file themselves.
    /// </summary>
    private string SettingsPath => Path.Combine(_dir, DesktopSettings.FileName);

    [Theory]
    [InlineData(FrameRate.Fps30)]
    [InlineData(FrameRate.Fps60)]
    [InlineData(FrameRate.Display)]
    public void The_chosen_rate_is_remembered_and_nothing_else_is_left_behind(FrameRate rate)
    {
        // The folder is still empty, so this pins the default for a missing file. It also means
        // the Fps60 case alone could not tell a saved rate from the default; the other two cases
        // do that.
        Assert.Equal(FrameRate.Fps60, DesktopSettings.Load(_dir).FrameRate);
        Assert.True(new DesktopSettings { FrameRate = rate }.Save(_dir));
        Assert.Equal(rate, DesktopSettings.Load(_dir).FrameRate);
        // Lists all files in the folder, so a temporary file left behind by Save would make the
        // two arrays differ.
        Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(_dir));
    }

    /// <summary>
    /// "roman" is an unknown name and 1 has the wrong JSON type; both end at Letters, just as the
    /// missing key in "{}" does.
    /// </summary>
    [Theory]
    [InlineData("{\"notation\": \"scientific\"}", MoneyNotation.Scientific)]
    [InlineData("{\"notation\": \"engineering\", \"frameRate\": \"30\"}", MoneyNotation.Engineering)]
    [InlineData("{\"notation\": \"letters\"}", MoneyNotation.Letters)]
    [InlineData("{\"notation\": \"roman\"}", MoneyNotation.Letters)]
    [InlineData("{\"notation\": 1}", MoneyNotation.Letters)]
    [InlineData("{}", MoneyNotation.Letters)]
    public void The_notation_is_read_by_name_and_anything_else_gives_the_letters(string json, MoneyNotation expected)
    {
        File.WriteAllText(SettingsPath, json);
        var settings = DesktopSettings.Load(_dir);
        Assert.Equal(expected, settings.Notation);
        // Saved with the other settings, kept as it was chosen.
        settings.Notation = MoneyNotation.Engineering;
        Assert.True(settings.Save(_dir));
        // The rate is compared with what the first load gave. In the second case that is Fps30, so
        // a Save that wrote the notation and forgot the rate would come back as Fps60.
        Assert.Equal((MoneyNotation.Engineering, settings.FrameRate), (DesktopSettings.Load(_dir).Notation, DesktopSettings.Load(_dir).FrameRate));
    }

    [Theory]
    [InlineData(BuyMode.One, "1")]
    [InlineData(BuyMode.Ten, "10")]
    [InlineData(BuyMode.Hundred, "100")]
    [InlineData(BuyMode.Max, "max")]
    public void The_buy_amount_is_remembered_beside_the_other_settings(BuyMode mode, string written)
    {
        Assert.Equal(BuyMode.One, DesktopSettings.Load(_dir).BuyAmountMode);
        // Fps30 differs from the default, so losing the other setting in the round trip would
        // show.
        Assert.True(new DesktopSettings { FrameRate = FrameRate.Fps30, BuyAmountMode = mode }.Save(_dir));
        var back = DesktopSettings.Load(_dir);
        Assert.Equal((mode, FrameRate.Fps30), (back.BuyAmountMode, back.FrameRate));
        // A round trip alone would pass with any spelling that Load understands, so the text
        // itself is checked. The pattern has no space after the colon, so the JSON has to be
        // written compactly.
        Assert.Contains("\"buyAmount\":\"" + written + "\"", File.ReadAllText(SettingsPath), StringComparison.Ordinal);
        // An amount the game does not know is the default, the rest of the file still counts.
        File.WriteAllText(SettingsPath, "{\"frameRate\": \"30\", \"buyAmount\": \"7\"}");
        Assert.Equal((BuyMode.One, FrameRate.Fps30), (DesktopSettings.Load(_dir).BuyAmountMode, DesktopSettings.Load(_dir).FrameRate));
    }

    /// <summary>
    /// The cases run from text that is no complete JSON, through a root that is an array, to a
    /// single bad value: 30 as a number instead of text, and "120", which is no known rate. Load
    /// has to return normally for each, since an exception would fail the test too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[\"30\"]")]
    [InlineData("{\"frameRate\": 30}")]
    [InlineData("{\"frameRate\": \"120\"}")]
    [InlineData("\u0000\u0001binary")]
    public void A_damaged_file_gives_the_default(string text)
    {
        File.WriteAllText(SettingsPath, text);
        Assert.Equal(FrameRate.Fps60, DesktopSettings.Load(_dir).FrameRate);
    }

    [Fact]
    public void Saving_replaces_a_planted_link_without_writing_through_it()
    {
        var target = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(target, "keep me");
        // From here a plain read or write of the settings path would follow the link and end up in
        // precious.txt.
        File.CreateSymbolicLink(SettingsPath, target);
        // A link is not read either: its target could be anything.
        File.WriteAllText(target, "{\"frameRate\": \"30\"}");
        // The target holds valid settings with rate 30, so getting Fps60 proves that the link was
        // not followed, not merely that its content was refused.
        Assert.Equal(FrameRate.Fps60, DesktopSettings.Load(_dir).FrameRate);

        Assert.True(new DesktopSettings { FrameRate = FrameRate.Display }.Save(_dir));
        Assert.Equal("{\"frameRate\": \"30\"}", File.ReadAllText(target));
        // LinkTarget is null for an ordinary file, so Save has put a real file where the link was.
        Assert.Null(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(FrameRate.Display, DesktopSettings.Load(_dir).FrameRate);
    }

    [Fact]
    public void A_failed_save_says_so_and_leaves_no_temporary_file()
    {
        // A folder in the file's place: the final rename fails, as on a read-only or full disk.
        Directory.CreateDirectory(SettingsPath);
        // The failure is reported through the return value and a logged message, not through an
        // exception.
        Assert.False(new DesktopSettings { FrameRate = FrameRate.Fps30 }.Save(_dir));
        Assert.Contains(_log.Messages, m => m.Contains(DesktopSettings.FileName));
        // GetFiles leaves out directories, so the folder standing at the settings path does not
        // count and anything listed would be a leftover of the failed save.
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.Equal(FrameRate.Fps60, DesktopSettings.Load(_dir).FrameRate);
    }

    [Fact]
    public void The_window_place_and_maximised_state_survive_a_save_and_keep_the_other_settings()
    {
        Assert.Null(DesktopSettings.Load(_dir).Window);
        // The negative x is deliberate input: a window can start left of the main screen's edge,
        // and -40 has to come back unchanged rather than be treated as damage.
        Assert.True(new DesktopSettings { FrameRate = FrameRate.Fps30, Window = new WindowRect(-40, 30, 900, 500), Maximised = true }.Save(_dir));
        var back = DesktopSettings.Load(_dir);
        Assert.Equal(new WindowRect(-40, 30, 900, 500), back.Window);
        Assert.True(back.Maximised);
        Assert.Equal(FrameRate.Fps30, back.FrameRate);
        // Muting in the background is on unless the file turns it off.
        Assert.True(back.MuteInBackground);
        Assert.True(new DesktopSettings { MuteInBackground = false }.Save(_dir));
        Assert.False(DesktopSettings.Load(_dir).MuteInBackground);
    }

    /// <summary>
    /// Bad volumes are replaced, not clamped: 140, -5 and the text "50" all become 100, so -5 does
    /// not turn into silence. The 0 in the first case is a valid volume and must not be mistaken
    /// for a missing one.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": {\"master\": 40, \"music\": 0, \"effects\": 100}}", 40, 0, 100)]
    [InlineData("{\"volume\": {\"master\": 140, \"music\": -5, \"effects\": \"50\"}}", 100, 100, 100)]
    [InlineData("{\"volume\": 50}", 100, 100, 100)]
    public void Volumes_are_read_in_percent_and_anything_out_of_range_keeps_full_volume(string json, int master, int music, int effects)
    {
        File.WriteAllText(SettingsPath, json);
        var s = DesktopSettings.Load(_dir);
        Assert.Equal((master, music, effects), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.True(s.Save(_dir));
        var back = DesktopSettings.Load(_dir);
        Assert.Equal((master, music, effects), (back.MasterVolume, back.MusicVolume, back.EffectsVolume));
    }

    [Fact]
    public void Rebound_keys_survive_a_save_and_values_that_are_not_text_are_dropped()
    {
        Assert.True(new DesktopSettings { Keys = new() { ["floor-up"] = "W", ["club-next"] = "D" } }.Save(_dir));
        Assert.Equal(new Dictionary<string, string> { ["floor-up"] = "W", ["club-next"] = "D" }, DesktopSettings.Load(_dir).Keys);
        // The number 5 costs just the "floor-up" entry; its neighbour and the frame rate in the
        // same file have to survive.
        File.WriteAllText(SettingsPath, "{\"keys\": {\"floor-up\": 5, \"club-next\": \"D\"}, \"frameRate\": \"30\"}");
        var back = DesktopSettings.Load(_dir);
        Assert.Equal(new Dictionary<string, string> { ["club-next"] = "D" }, back.Keys);
        Assert.Equal(FrameRate.Fps30, back.FrameRate);
    }

    /// <summary>
    /// One fault per case: zero width, a huge height, x as text, x as a fraction, x missing, and an
    /// array in place of the object. One bad part drops the whole rectangle, giving null as for a
    /// file without a window entry, instead of a rectangle patched with defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"window\": {\"x\": 1, \"y\": 2, \"width\": 0, \"height\": 500}}")]
    [InlineData("{\"window\": {\"x\": 1, \"y\": 2, \"width\": 800, \"height\": 99999999}}")]
    [InlineData("{\"window\": {\"x\": \"1\", \"y\": 2, \"width\": 800, \"height\": 500}}")]
    [InlineData("{\"window\": {\"x\": 1.5, \"y\": 2, \"width\": 800, \"height\": 500}}")]
    [InlineData("{\"window\": {\"y\": 2, \"width\": 800, \"height\": 500}}")]
    [InlineData("{\"window\": [1, 2, 800, 500]}")]
    public void A_damaged_window_entry_opens_at_the_default_place(string json)
    {
        File.WriteAllText(SettingsPath, json);
        Assert.Null(DesktopSettings.Load(_dir).Window);
    }

    /// <summary>
    /// The array has a fixed order: the second case shows floorFinished at index 1 and dailyReward
    /// at index 5. A switch moves off its default just for a real JSON true or false, so 0, "no"
    /// and "yes" change nothing.
    /// </summary>
    [Theory]
    [InlineData("{}", new[] { true, true, true, true, true, true }, false)]
    [InlineData("{\"notify\": {\"floorFinished\": false, \"dailyReward\": false}, \"remindWhileClosed\": true}", new[] { true, false, true, true, true, false }, true)]
    [InlineData("{\"notify\": {\"rentDone\": 0, \"managerRested\": \"no\"}, \"remindWhileClosed\": \"yes\"}", new[] { true, true, true, true, true, true }, false)]
    [InlineData("{\"notify\": [false]}", new[] { true, true, true, true, true, true }, false)]
    public void Notification_switches_default_on_closed_reminders_default_off_and_survive_a_save(string json, bool[] kinds, bool closed)
    {
        File.WriteAllText(SettingsPath, json);
        var settings = DesktopSettings.Load(_dir);
        Assert.Equal(kinds, settings.NotifyKinds);
        Assert.Equal(closed, settings.RemindWhileClosed);
        // Index 4 is on in all the cases, so this turns it off and the save has to carry a value
        // that differs from the default. The expected array is flipped in the same way further
        // down.
        settings.NotifyKinds[4] = !settings.NotifyKinds[4];
        Assert.True(settings.Save(_dir));
        var back = DesktopSettings.Load(_dir);
        kinds[4] = !kinds[4];
        Assert.Equal(kinds, back.NotifyKinds);
        Assert.Equal(closed, back.RemindWhileClosed);
    }

    /// <summary>
    /// Numbers outside the range are clamped here, unlike the volumes: a scale of 500 becomes 200
    /// and a text size of 10 becomes 100. A value of the wrong type, such as "big" or 1 for a
    /// switch, gives the default.
    /// </summary>
    [Theory]
    [InlineData("{}", LanguageChoice.System, 100, 100, false)]
    [InlineData("{\"language\": \"pl\", \"uiScale\": 75, \"textSize\": 130, \"reduceMotion\": true}", LanguageChoice.Polish, 75, 130, true)]
    [InlineData("{\"language\": \"en\", \"uiScale\": 500, \"textSize\": 10}", LanguageChoice.English, 200, 100, false)]
    [InlineData("{\"language\": \"klingon\", \"uiScale\": \"big\", \"reduceMotion\": 1}", LanguageChoice.System, 100, 100, false)]
    public void Display_choices_are_read_within_their_range_and_survive_a_save(string json, LanguageChoice language, int scale, int text, bool still)
    {
        File.WriteAllText(SettingsPath, json);
        var settings = DesktopSettings.Load(_dir);
        Assert.Equal((language, scale, text, still), (settings.Language, settings.UiScale, settings.TextSize, settings.ReduceMotion));
        Assert.True(settings.Save(_dir));
        var back = DesktopSettings.Load(_dir);
        Assert.Equal((language, scale, text, still), (back.Language, back.UiScale, back.TextSize, back.ReduceMotion));
    }

    [Fact]
    public void A_choice_in_the_panel_is_written_beside_the_other_settings_and_a_new_rate_reaches_the_loop()
    {
        File.WriteAllText(SettingsPath, "{\"notation\": \"scientific\", \"language\": \"pl\"}");
        using var host = new HeadlessHost();
        // Passing the folder here is what lets the setters below, which take no path, write to the
        // file that is loaded afterwards.
        DisplayPreferences.Restore(_dir, DesktopSettings.Load(_dir));
        try
        {
            Assert.Equal(SystemLanguage.Polish, Application.SystemLanguage);
            // Cleared first, so a true value further down can only come from the setters called in
            // between.
            DisplayPreferences.RateChanged = false;
            Preferences.SetFrameRate(FrameCap.Display);
            Preferences.SetReduceMotion(true);
            Preferences.SetUiScale(125);
            Preferences.SetTheme(ThemeChoice.ColourSafe);
            Assert.True(DisplayPreferences.RateChanged);
            var saved = DesktopSettings.Load(_dir);
            // Polish and Scientific come from the file written at the start and the other four
            // from the setters, so a setter that rewrote the file from defaults would be caught.
            Assert.Equal((FrameRate.Display, LanguageChoice.Polish, 125, true, MoneyNotation.Scientific, ThemeChoice.ColourSafe),
                (saved.FrameRate, saved.Language, saved.UiScale, saved.ReduceMotion, saved.Notation, saved.Theme));
        }
        finally
        {
            // This state is static and outlives the test, so it is reset even when an assertion
            // fails. The flag is cleared last, so a rate change raised by Restore cannot leave it
            // set.
            DisplayPreferences.Forget();
            Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);
            DisplayPreferences.RateChanged = false;
        }
    }
}
