/*
 * Presses the settings panel's own buttons in a running game and compares what the switches show
 * with what the settings hold, what is heard and what is saved. OpenWithGear opens the panel, Tap
 * presses one switch and Shows reads its look. The link tests write their own link file into a
 * copy of the content before the game starts. They also replace the static Application.UrlOpener
 * with a list that collects addresses, and put the old opener back in a finally block.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Sounds;

/// <summary>The settings panel from the gear button: switches that show and save the settings, and the community links.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// Looked up again on each use, so it belongs to the game now running. Inactive objects are
    /// included because the panel is hidden until the gear is pressed.
    /// </summary>
    private static SettingsTab Tab => SceneManager.FindAll<SettingsTab>(includeInactive: true).Single();

    private static SceneObject Panel => Tab.SceneObject;

    private static void OpenWithGear(GameDriver game)
    {
        var gear = SceneManager.FindObject("SettingsButton")!.GetBehaviour<UiButton>()!;
        // The click below is invoked directly and not through pointer input, so the test first
        // makes sure that a player could press the button.
        Assert.True(gear.SceneObject.ActiveInHierarchy && gear.Interactable);
        gear.OnClick.Invoke();
        game.Host.RunFrames(1);
        Assert.True(Panel.ActiveSelf);
    }

    private static void Tap(GameDriver game, SwitchHandler handler)
    {
        handler.SceneObject.GetBehaviour<UiButton>()!.OnClick.Invoke();
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// The state and both images must agree: with the right state but both images visible, the
    /// switch does not count as showing it.
    /// </summary>
    private static bool Shows(SwitchHandler handler, bool on) =>
        handler.switchState == (on ? SwitchState.On : SwitchState.Off) && handler.onImage!.ActiveSelf == on && handler.offImage!.ActiveSelf == !on;

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void Opening_the_panel_shows_the_saved_settings_and_changes_none(bool sound, bool music, bool vibration)
    {
        using var game = new GameDriver().OpenClub();
        var settings = game.Game.Settings!;
        settings.SoundActive = sound;
        settings.MusicActive = music;
        settings.VibrationActive = vibration;
        var tab = Tab;
        // The looks start the other way round, so showing the settings has something to do.
        tab.soundSwitch!.SetSwitchState(!sound);
        tab.musicSwitch!.SetSwitchState(!music);
        tab.VibrationSwitch!.SetSwitchState(!vibration);
        // Read just before the panel opens, so the comparison below fails if showing the switches
        // also changes the volume.
        var musicVolume = SoundsManager.Instance.musicSource!.Volume;

        OpenWithGear(game);
        Assert.True(Shows(tab.soundSwitch, sound));
        Assert.True(Shows(tab.musicSwitch, music));
        Assert.True(Shows(tab.VibrationSwitch, vibration));
        Assert.Equal((sound, music, vibration), (settings.SoundActive, settings.MusicActive, settings.VibrationActive));
        Assert.Equal(musicVolume, SoundsManager.Instance.musicSource!.Volume);

        game.Ui.CloseAllPanels();
        Assert.False(Panel.ActiveSelf);
    }

    /// <summary>
    /// Names and not handlers, because the test data is built before any game, and so any switch,
    /// exists.
    /// </summary>
    public static TheoryData<string> Switches => new() { "sound", "music", "vibration" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void One_tap_turns_a_setting_off_and_a_second_tap_brings_it_back(string which)
    {
        using var game = new GameDriver().OpenClub();
        var settings = game.Game.Settings!;
        var sounds = SoundsManager.Instance;
        // Vibration has no volume to read, so the number of requested shakes serves as its heard
        // value below.
        int shakes = 0;
        Application.VibrateRequested += () => shakes++;
        OpenWithGear(game);
        var tab = Tab;
        // Picks the switch, the setting behind it and its audible effect, so one body serves all
        // three. The casts in the first arm give the tuple its delegate types, which the lambdas
        // of the other arms take on.
        var (handler, read, heard) = which switch
        {
            "sound" => (tab.soundSwitch!, (Func<bool>)(() => settings.SoundActive), (Func<float>)(() => sounds.ReceivedMoneySound!.Volume)),
            "music" => (tab.musicSwitch!, () => settings.MusicActive, () => sounds.musicSource!.Volume),
            _ => (tab.VibrationSwitch!, () => settings.VibrationActive, () => shakes),
        };
        Assert.True(read());
        Assert.True(Shows(handler, true));

        Tap(game, handler);
        Assert.False(read());
        Assert.True(Shows(handler, false));
        // Vibration is left out here, but its count is checked at the end: a shake on both taps
        // would give 2 there instead of 1.
        if (which != "vibration") Assert.Equal(0f, heard());

        Tap(game, handler);
        Assert.True(read());
        Assert.True(Shows(handler, true));
        // Turning vibration on shakes the view once on a desktop; the others are heard again.
        Assert.Equal(1f, heard());

        // The setting is saved as it now stands.
        game.Save();
        // Read back from the save. All three are compared, so a tap that changed a neighbouring
        // setting fails too.
        var saved = game.ReadSave().Settings!;
        Assert.Equal((true, true, true), (saved.SoundActive, saved.MusicActive, saved.VibrationActive));
    }

    /// <summary>
    /// Only the first case has both an https address and its own name in the confirmed list. The
    /// others break one condition each: another name confirmed, none confirmed, plain http, a
    /// script address, an empty address.
    /// </summary>
    [Theory]
    [InlineData("https://discord.gg/club", "\"discord\"", true)]
    [InlineData("https://discord.gg/club", "\"facebook\"", false)]
    [InlineData("https://discord.gg/club", "", false)]
    [InlineData("http://example.org/club", "\"discord\"", false)]
    [InlineData("javascript:alert(1)", "\"discord\"", false)]
    [InlineData("", "\"discord\"", false)]
    public void A_link_is_shown_only_when_confirmed_with_an_https_address_and_then_opens(string address, string confirmed, bool shown)
    {
        // Has to exist before the game opens, so that the panel is built from the link file
        // written here.
        using var content = new ContentCopy();
        File.WriteAllText(Path.Combine(content.Root, SocialLinks.File),
            $$"""{ "facebook": "", "discord": "{{address}}", "confirmed": [{{confirmed}}] }""");
        var opened = new List<Uri>();
        var before = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        try
        {
            using var game = new GameDriver().OpenClub();
            OpenWithGear(game);
            // Facebook has an empty address and the other two are missing from the file; none of
            // them may get a button, even when Facebook is confirmed.
            foreach (var other in new[] { "FacebookButton", "TikTokButton", "InstagramButton" }) Assert.Null(SceneManager.FindObject(other));
            var discord = SceneManager.FindObject("DiscordButton");
            Assert.Equal(shown, discord != null);
            // The row comes and goes with its links, so no empty row is left when none is shown.
            Assert.Equal(shown, SceneManager.FindObject("CommunityRow") != null);
            if (!shown) return;
            Assert.True(discord!.ActiveInHierarchy);
            discord.GetBehaviour<UiButton>()!.OnClick.Invoke();
            // Single also fails if one click opens the address twice.
            Assert.Equal(new Uri(address), Assert.Single(opened));
        }
        finally
        {
            Application.UrlOpener = before;
        }
    }

    /// <summary>
    /// The file address is a well-formed absolute URI, so being parseable is not enough: the scheme
    /// decides. The bare word and the empty text have no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("xdg-open", false)]
    [InlineData("", false)]
    [InlineData("https://discord.gg/club", true)]
    public void Opening_refuses_anything_but_a_web_address(string address, bool opens)
    {
        var opened = new List<Uri>();
        var before = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        try
        {
            using var game = new GameDriver().OpenClub();
            Assert.Equal(opens, SocialLinks.Open(address, "Discord"));
            // The return value alone could be wrong, so the opener's list must agree: one entry
            // when accepted, none when refused.
            Assert.Equal(opens ? 1 : 0, opened.Count);
        }
        finally
        {
            Application.UrlOpener = before;
        }
    }

    [Fact]
    public void The_shipped_links_are_https_addresses_and_none_is_shown_until_confirmed()
    {
        using var content = new ContentCopy();
        var links = SocialLinks.Load();
        foreach (var address in new[] { links.Facebook, links.Discord, links.TikTok, links.Instagram })
        {
            Assert.True(Uri.TryCreate(address, UriKind.Absolute, out var uri), address);
            Assert.Equal(Uri.UriSchemeHttps, uri!.Scheme);
        }
        // The addresses are valid but none is confirmed, which is why the panel opened below must
        // have no community row.
        Assert.False(links.AnyConfirmed);
        using var game = new GameDriver().OpenClub();
        OpenWithGear(game);
        Assert.Null(SceneManager.FindObject("CommunityRow"));
    }

    [Fact]
    public void The_panel_shows_the_game_version_a_player_can_quote()
    {
        using var game = new GameDriver().OpenClub();
        OpenWithGear(game);
        var version = Panel.Transform.Find("Version")!.SceneObject;
        Assert.True(version.ActiveInHierarchy);
        Assert.Equal(GameVersion.Display, version.GetBehaviour<UiText>()!.Text);
        // Three numbers, optionally followed by a plus sign and exactly seven lowercase hex
        // digits: 1.2.3 and 1.2.3+0a1b2c3 match after the name, 1.2 and 1.2.3+0a1b do not.
        Assert.Matches(@"^NeonStack \d+\.\d+\.\d+(\+[0-9a-f]{7})?$", GameVersion.Display);
    }
}
