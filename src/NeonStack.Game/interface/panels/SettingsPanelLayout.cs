/*
 * Builds the settings card, hidden at first, and the gear on the HUD that opens it. Build lays the
 * card out as numbered rows on a fixed grid and stores the switches and notation buttons in the
 * card's SettingsTab, which sets them from the saved settings when the card is shown. The saves,
 * preferences, notification, key and volume panels are built on the way, because the buttons here
 * need them as targets. The card's height and its community row both depend on which links are
 * confirmed, so the two have to agree.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Sounds;
using NeonStack.Economy;
using NeonStack.Interface.Keys;
using NeonStack.Interface.Kit;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Interface.Panels;

/// <summary>
/// The settings panel and the gear button that opens it: switches for sound effects, music and vibration, wired
/// to the sound manager, the sub-panels, and the community links whose address is confirmed.
/// </summary>
public static class SettingsPanelLayout
{
    public const string GearSprite = "icon.gear";

    /// <summary>
    /// Adds the cards under panels and the gear under hud, and returns the tab that holds the
    /// controls. The tab is created before the rows because NotationRow adds its buttons to it and
    /// CommunityRow binds its link handlers to it.
    /// </summary>
    public static SettingsTab Build(UiManager ui, SceneObject hud, SceneObject panels)
    {
        // Decides both the card height and the community row. 702 less 628 is 74, one row step, so
        // the card grows by just the row CommunityRow adds. A missing or broken links file gives
        // no confirmed link and so the shorter card.
        var links = SocialLinks.Load();
        // Without a confirmed link the card ends after the last row.
        var card = Panel(panels, "SettingsPanel", new Vector2(600, links.AnyConfirmed ? 702 : 628), "SETTINGS_TITLE", ui.CloseAllPanels, titleCentre: 42, titleSize: UiTheme.Font.Title);
        var panel = card.Root;
        var tab = panel.AddBehaviour<SettingsTab>();

        // SoundsManager.Instance is looked up when an action runs, so the actions hold no
        // reference to a particular manager.
        tab.soundSwitch = SwitchRow(panel, "SoundSwitch", "SETTINGS_SOUND", 0,
            static () => SoundsManager.Instance.TurnSoundsOn(), static () => SoundsManager.Instance.TurnSoundsOff());
        tab.musicSwitch = SwitchRow(panel, "MusicSwitch", "SETTINGS_MUSIC", 1,
            static () => SoundsManager.Instance.TurnMusicOn(), static () => SoundsManager.Instance.TurnMusicOff());
        tab.VibrationSwitch = SwitchRow(panel, "VibrationSwitch", "SETTINGS_VIBRATION", 2,
            static () => SoundsManager.Instance.ChangeVibrationState(true), static () => SoundsManager.Instance.ChangeVibrationState(false));

        // Row numbers set the vertical place only. They must stay unique and without gaps, or rows
        // overlap or leave a hole; a row added here also needs 74 more in both card heights and in
        // the version line.
        NotationRow(panel, tab, 3);
        // On means offline earnings are paid. SetOfflineEarnings stores the inverse in
        // OfflineEarningsOff, and changes nothing while no settings are loaded.
        tab.offlineSwitch = SwitchRow(panel, "OfflineSwitch", "SETTINGS_OFFLINE", 4,
            static () => SettingsTab.SetOfflineEarnings(true), static () => SettingsTab.SetOfflineEarnings(false));
        SavesRow(ui, panel, panels, 5);
        // Takes no row number, since it only puts a bell in the card's corner.
        NotificationSwitches(ui, panel, panels);

        PreferencesRow(ui, panel, panels, 6);
        // Has to stay the last row: it may add nothing, and a row after it would then leave a gap.
        CommunityRow(panel, tab, links, 7);
        // For a player quoting it in a bug report: under the last row, at the card's foot.
        Text(panel, "Version", GameVersion.Display, UiTheme.Font.Micro, UiTheme.Dim, Top, new Vector2(0, (links.AnyConfirmed ? 702 : 628) - 22), new Vector2(520, 20));

        KeyBindingsPanel.Build(ui, panel, panels);
        VolumePanel.Build(ui, panel, panels);

        ui.AddPanel(panel);
        panel.SetActive(false);

        // The gear sits under the fame counter, out of the way of the main buttons.
        var gear = UiKit.Button(hud, "SettingsButton", UiTheme.Raised, TopRight, TopRight, new Vector2(-UiTheme.Space.Edge, 150), new Vector2(60, 60), 30);
        var icon = Plate(gear.SceneObject, "Gear", Centre, Centre, Vector2.Zero, new Vector2(44, 44), UiTheme.Ink, 0);
        icon.Sprite = GearSprite;
        // Opening makes the card active, which runs SettingsTab.OnEnable and so brings the
        // switches in line with the saved settings.
        gear.OnClick.AddListener(() => ui.OpenPanel(panel));
        return tab;
    }

    /// <summary>
    /// Builds one labelled on/off row. A click goes to ChangeSwitchState on the handler, and the
    /// effect on the game hangs on the handler's SwitchOn and SwitchOff events, which receive the
    /// two actions.
    /// </summary>
    private static SwitchHandler SwitchRow(SceneObject panel, string name, string key, int row, Action on, Action off)
    {
        // The row's centre line, 74 units apart. Row 0 is centred at 110 and its 60-unit plate
        // covers 80 to 140; row 1 is centred at 184 and starts at 154, which leaves 14 between
        // them.
        float y = 110 + row * 74;
        var line = Plate(panel, name + "Row", Top, Top, new Vector2(0, y - 30), new Vector2(520, 60), UiTheme.Row, UiTheme.Radius.Row);
        Label(line.SceneObject, "Label", key, UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(150, 0), new Vector2(280, 50), TextAlign.MiddleLeft);
        // The button itself is clear; what the player sees are the two pills made by Look, which
        // have the same 120 by 46 size.
        var button = UiKit.Button(line.SceneObject, name, UiTheme.Clear, Right, Right, new Vector2(-14, 0), new Vector2(120, 46), 23);
        var handler = button.SceneObject.AddBehaviour<SwitchHandler>();
        handler.onImage = Look(button.SceneObject, "On", UiTheme.Magenta, "SETTINGS_ON", UiTheme.InkOnBright, knobRight: true);
        handler.offImage = Look(button.SceneObject, "Off", UiTheme.Raised, "SETTINGS_OFF", UiTheme.Dim, knobRight: false);
        handler.SwitchOn.AddListener(on);
        handler.SwitchOff.AddListener(off);
        button.OnClick.AddListener(handler.ChangeSwitchState);
        // Only a starting look. SettingsTab.OnEnable replaces it with the saved value once
        // settings are loaded.
        handler.SetSwitchState(true);
        return handler;
    }

    /// <summary>The game's own copies: a button to the saves panel (restore list, export, import).</summary>
    private static void SavesRow(UiManager ui, SceneObject panel, SceneObject panels, int row)
    {
        float y = 110 + row * 74;
        // Built before the button so that the click handler can capture the finished panel.
        var saves = SavesPanelLayout.Build(ui, panels);
        var line = Plate(panel, "SavesRow", Top, Top, new Vector2(0, y - 30), new Vector2(520, 60), UiTheme.Row, UiTheme.Radius.Row);
        Label(line.SceneObject, "Label", "SETTINGS_SAVES", UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(150, 0), new Vector2(280, 50), TextAlign.MiddleLeft);
        UiKit.Button(line.SceneObject, "SavesButton", ButtonKind.Secondary, "SETTINGS_SAVES_OPEN", Right, new Vector2(-74, 0), new Vector2(120, 46),
            () => ui.OpenPanel(saves.SceneObject));
    }

    /// <summary>
    /// A bell beside the card's close button opens a panel of its own: one switch per kind of desktop notification and the
    /// opt-in for reminders while the game is closed.
    /// </summary>
    private static void NotificationSwitches(UiManager ui, SceneObject settings, SceneObject panels)
    {
        // One row per alert kind, plus a last one for reminders while the game is closed.
        int rows = DesktopAlerts.KindCount + 1;
        // Height follows the row count: with 4 rows it is 368, and the last row ends at 84 + 186 +
        // 54 = 324, leaving 44 below. Closing leads back to the settings card instead of closing
        // everything.
        var card = Panel(panels, "NotificationsPanel", new Vector2(600, 120 + rows * 62), "NOTIFY_TITLE", () => ui.OpenPanel(settings), titleCentre: 42, titleSize: UiTheme.Font.Title);
        var switches = new SwitchHandler[rows];
        for (int i = 0; i < rows; i++)
        {
            // On the last row this value matches no kind, so it may be used only where closed is
            // false. Being declared inside the loop, it gives each row's handlers their own kind.
            var kind = (AlertKind)i;
            bool closed = i == DesktopAlerts.KindCount;
            var line = Plate(card.Root, "Notify" + i + "Row", Top, Top, new Vector2(0, 84 + i * 62), new Vector2(520, 54), UiTheme.Row, UiTheme.Radius.Row);
            Label(line.SceneObject, "Label", closed ? "NOTIFY_CLOSED" : DesktopAlerts.Key(kind), UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(200, 0), new Vector2(360, 50), TextAlign.MiddleLeft);
            var button = UiKit.Button(line.SceneObject, "Notify" + i, UiTheme.Clear, Right, Right, new Vector2(-14, 0), new Vector2(120, 46), 23);
            var handler = button.SceneObject.AddBehaviour<SwitchHandler>();
            handler.onImage = Look(button.SceneObject, "On", UiTheme.Magenta, "SETTINGS_ON", UiTheme.InkOnBright, knobRight: true);
            handler.offImage = Look(button.SceneObject, "Off", UiTheme.Raised, "SETTINGS_OFF", UiTheme.Dim, knobRight: false);
            if (closed)
            {
                handler.SwitchOn.AddListener(static () => DesktopAlerts.RemindWhileClosed = true);
                handler.SwitchOff.AddListener(static () => DesktopAlerts.RemindWhileClosed = false);
            }
            else
            {
                handler.SwitchOn.AddListener(() => DesktopAlerts.Set(kind, true));
                handler.SwitchOff.AddListener(() => DesktopAlerts.Set(kind, false));
            }
            button.OnClick.AddListener(handler.ChangeSwitchState);
            // Kept by index, because the bell's handler below refreshes the switches in the same
            // order: kinds first, the closed-game reminder last.
            switches[i] = handler;
        }
        ui.AddPanel(card.Root);
        card.Root.SetActive(false);

        // Beside the close button: the top-left corner holds the keys and volume buttons.
        var bell = UiKit.Button(settings, "NotificationsButton", UiTheme.Raised, TopRight, TopRight, new Vector2(-UiTheme.Space.Corner - CloseSize - 12, UiTheme.Space.Corner), new Vector2(CloseSize, CloseSize), CloseSize / 2);
        Text(bell.SceneObject, "Label", "!", UiTheme.Font.Button, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(44, 44));
        bell.OnClick.AddListener(() =>
        {
            // The switches show what is in force each time the panel opens.
            for (int i = 0; i < DesktopAlerts.KindCount; i++) switches[i].SetSwitchState(DesktopAlerts.IsOn((AlertKind)i));
            switches[DesktopAlerts.KindCount].SetSwitchState(DesktopAlerts.RemindWhileClosed);
            ui.OpenPanel(card.Root);
        });
    }

    /// <summary>How amounts are written: three buttons, the chosen one lit.</summary>
    private static void NotationRow(SceneObject panel, SettingsTab tab, int row)
    {
        float y = 110 + row * 74;
        var line = Plate(panel, "NotationRow", Top, Top, new Vector2(0, y - 30), new Vector2(520, 60), UiTheme.Row, UiTheme.Radius.Row);
        Label(line.SceneObject, "Label", "SETTINGS_NOTATION", UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(80, 0), new Vector2(140, 50), TextAlign.MiddleLeft);
        // The order must follow the enum's numeric values, because SettingsTab lights the button
        // whose list index equals the current notation.
        foreach (var n in new[] { MoneyNotation.Letters, MoneyNotation.Scientific, MoneyNotation.Engineering })
        {
            // Counts back from the right edge: value 2 sits at -14, 1 at -132 and 0 at -250. The
            // step of 118 is the 112 width plus a gap of 6.
            var button = UiKit.Button(line.SceneObject, "Notation" + n, UiTheme.Raised, Right, Right, new Vector2(-14 - (2 - (int)n) * 118, 0), new Vector2(112, 46), 12);
            Label(button.SceneObject, "Label", MoneyHover.NameKey(n), UiTheme.Font.Small, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(106, 40));
            var chosen = n;
            button.OnClick.AddListener(() => tab.ChooseNotation(chosen));
            tab.notationButtons.Add(button);
        }
    }

    /// <summary>
    /// Draws one state of a switch as a pill with a knob at one end and the caption at the other.
    /// With the knob right it spans 18 to 56 from the centre and the caption -53 to 17, so they do
    /// not touch.
    /// </summary>
    private static SceneObject Look(SceneObject parent, string name, Vector4 color, string key, Vector4 ink, bool knobRight)
    {
        var pill = Plate(parent, name, Centre, Centre, Vector2.Zero, new Vector2(120, 46), color, 23);
        var knobAt = knobRight ? new Vector2(37, 0) : new Vector2(-37, 0);
        Plate(pill.SceneObject, "Knob", Centre, Centre, knobAt, new Vector2(38, 38), UiTheme.Ink, 19);
        Label(pill.SceneObject, "Label", key, UiTheme.Font.Small, ink, Centre, knobRight ? new Vector2(-18, 0) : new Vector2(18, 0), new Vector2(70, 40));
        return pill.SceneObject;
    }

    /// <summary>Display, language and comfort choices live on a panel of their own, like the saves.</summary>
    private static void PreferencesRow(UiManager ui, SceneObject panel, SceneObject panels, int row)
    {
        float y = 110 + row * 74;
        // Receives the settings card as well as the parent, unlike the saves panel.
        var prefs = PreferencesPanelLayout.Build(ui, panel, panels);
        var line = Plate(panel, "PreferencesRow", Top, Top, new Vector2(0, y - 30), new Vector2(520, 60), UiTheme.Row, UiTheme.Radius.Row);
        Label(line.SceneObject, "Label", "PREFS_ROW", UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(150, 0), new Vector2(280, 50), TextAlign.MiddleLeft);
        UiKit.Button(line.SceneObject, "PreferencesButton", ButtonKind.Secondary, "SETTINGS_SAVES_OPEN", Right, new Vector2(-74, 0), new Vector2(120, 46),
            () => ui.OpenPanel(prefs));
    }

    /// <summary>Only the links whose address the content file marks as confirmed; with none the row is left out.</summary>
    private static void CommunityRow(SceneObject panel, SettingsTab tab, SocialLinks links, int row)
    {
        // These names must match SocialLinks.Names, which decides the taller card; a name
        // confirmed there but not listed here would leave an empty band.
        var shown = new List<(string Name, string Brand, Action Open)>();
        if (links.IsConfirmed("facebook")) shown.Add(("FacebookButton", "Facebook", tab.OpenFacebook));
        if (links.IsConfirmed("discord")) shown.Add(("DiscordButton", "Discord", tab.OpenDiscord));
        if (links.IsConfirmed("tiktok")) shown.Add(("TikTokButton", "TikTok", tab.OpenTikTok));
        if (links.IsConfirmed("instagram")) shown.Add(("InstagramButton", "Instagram", tab.OpenInstagram));
        if (shown.Count == 0) return;
        float y = 110 + row * 74;
        var line = Plate(panel, "CommunityRow", Top, Top, new Vector2(0, y - 30), new Vector2(520, 60), UiTheme.Clear, UiTheme.Radius.Row);
        Label(line.SceneObject, "Community", "SETTINGS_COMMUNITY", UiTheme.Font.Small, UiTheme.Dim, Left, new Vector2(70, 0), new Vector2(140, 50), TextAlign.MiddleLeft);
        var size = new Vector2(86, 46);
        for (int i = 0; i < shown.Count; i++)
        {
            // Brand names stay as they are in every language, so the labels are not translated.
            float x = -8 - (shown.Count - 1 - i) * 92 - size.X / 2;
            var button = UiKit.Button(line.SceneObject, shown[i].Name, UiKit.ColorOf(ButtonKind.Secondary), Right, Centre, new Vector2(x, 0), size);
            Text(button.SceneObject, "Label", shown[i].Brand, UiTheme.Font.Small, UiTheme.Ink, Centre, Vector2.Zero, size - new Vector2(6, 6));
            button.OnClick.AddListener(shown[i].Open);
        }
    }
}
