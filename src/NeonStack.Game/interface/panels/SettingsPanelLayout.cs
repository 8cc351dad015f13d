using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;

namespace NeonStack;

/// <summary>
/// The settings panel and the gear button that opens it: switches for sound effects, music and vibration, wired
/// to the sound manager, and the four community links.
/// </summary>
public static class SettingsPanelLayout
{
    public const string GearSprite = "icon.gear";

    public static SettingsTab Build(UiManager ui, SceneObject hud, SceneObject panels)
    {
        var card = Panel(panels, "SettingsPanel", new Vector2(600, 702), "SETTINGS_TITLE", ui.CloseAllPanels, titleCentre: 42, titleSize: UiTheme.Font.Title);
        var panel = card.Root;
        var tab = panel.AddBehaviour<SettingsTab>();

        tab.soundSwitch = SwitchRow(panel, "SoundSwitch", "SETTINGS_SOUND", 0,
            static () => SoundsManager.Instance.TurnSoundsOn(), static () => SoundsManager.Instance.TurnSoundsOff());
        tab.musicSwitch = SwitchRow(panel, "MusicSwitch", "SETTINGS_MUSIC", 1,
            static () => SoundsManager.Instance.TurnMusicOn(), static () => SoundsManager.Instance.TurnMusicOff());
        tab.VibrationSwitch = SwitchRow(panel, "VibrationSwitch", "SETTINGS_VIBRATION", 2,
            static () => SoundsManager.Instance.ChangeVibrationState(true), static () => SoundsManager.Instance.ChangeVibrationState(false));

        NotationRow(panel, tab, 3);
        tab.offlineSwitch = SwitchRow(panel, "OfflineSwitch", "SETTINGS_OFFLINE", 4,
            static () => SettingsTab.SetOfflineEarnings(true), static () => SettingsTab.SetOfflineEarnings(false));
        SavesRow(ui, panel, panels, 5);
        NotificationSwitches(ui, panel, panels);

        Label(panel, "Community", "SETTINGS_COMMUNITY", UiTheme.Font.Label, UiTheme.Dim, Top, new Vector2(0, 554), new Vector2(520, 34));
        LinkButton(panel, "FacebookButton", "Facebook", 0, tab.OpenFacebook);
        LinkButton(panel, "DiscordButton", "Discord", 1, tab.OpenDiscord);
        LinkButton(panel, "TikTokButton", "TikTok", 2, tab.OpenTikTok);
        LinkButton(panel, "InstagramButton", "Instagram", 3, tab.OpenInstagram);
        // For a player quoting it in a bug report.
        Text(panel, "Version", GameVersion.Display, UiTheme.Font.Micro, UiTheme.Dim, Top, new Vector2(0, 456), new Vector2(520, 20));

        KeyBindingsPanel.Build(ui, panel, panels);
        VolumePanel.Build(ui, panel, panels);

        ui.AddPanel(panel);
        panel.SetActive(false);

        // The gear sits under the fame counter, out of the way of the main buttons.
        var gear = UiKit.Button(hud, "SettingsButton", UiTheme.Raised, TopRight, TopRight, new Vector2(-UiTheme.Space.Edge, 150), new Vector2(60, 60), 30);
        var icon = Plate(gear.SceneObject, "Gear", Centre, Centre, Vector2.Zero, new Vector2(44, 44), UiTheme.Ink, 0);
        icon.Sprite = GearSprite;
        gear.OnClick.AddListener(() => ui.OpenPanel(panel));
        return tab;
    }

    private static SwitchHandler SwitchRow(SceneObject panel, string name, string key, int row, Action on, Action off)
    {
        float y = 110 + row * 74;
        var line = Plate(panel, name + "Row", Top, Top, new Vector2(0, y - 30), new Vector2(520, 60), UiTheme.Row, UiTheme.Radius.Row);
        Label(line.SceneObject, "Label", key, UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(150, 0), new Vector2(280, 50), TextAlign.MiddleLeft);
        var button = UiKit.Button(line.SceneObject, name, UiTheme.Clear, Right, Right, new Vector2(-14, 0), new Vector2(120, 46), 23);
        var handler = button.SceneObject.AddBehaviour<SwitchHandler>();
        handler.onImage = Look(button.SceneObject, "On", UiTheme.Magenta, "SETTINGS_ON", UiTheme.InkOnBright, knobRight: true);
        handler.offImage = Look(button.SceneObject, "Off", UiTheme.Raised, "SETTINGS_OFF", UiTheme.Dim, knobRight: false);
        handler.SwitchOn.AddListener(on);
        handler.SwitchOff.AddListener(off);
        button.OnClick.AddListener(handler.ChangeSwitchState);
        handler.SetSwitchState(true);
        return handler;
    }

    /// <summary>The game's own copies: a button to the saves panel (restore list, export, import).</summary>
    private static void SavesRow(UiManager ui, SceneObject panel, SceneObject panels, int row)
    {
        float y = 110 + row * 74;
        var saves = SavesPanelLayout.Build(ui, panels);
        var line = Plate(panel, "SavesRow", Top, Top, new Vector2(0, y - 30), new Vector2(520, 60), UiTheme.Row, UiTheme.Radius.Row);
        Label(line.SceneObject, "Label", "SETTINGS_SAVES", UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(150, 0), new Vector2(280, 50), TextAlign.MiddleLeft);
        UiKit.Button(line.SceneObject, "SavesButton", ButtonKind.Secondary, "SETTINGS_SAVES_OPEN", Right, new Vector2(-74, 0), new Vector2(120, 46),
            () => ui.OpenPanel(saves.SceneObject));
    }

    /// <summary>
    /// A bell in the card's corner opens a panel of its own: one switch per kind of desktop notification and the
    /// opt-in for reminders while the game is closed.
    /// </summary>
    private static void NotificationSwitches(UiManager ui, SceneObject settings, SceneObject panels)
    {
        int rows = DesktopAlerts.KindCount + 1;
        var card = Panel(panels, "NotificationsPanel", new Vector2(600, 120 + rows * 62), "NOTIFY_TITLE", () => ui.OpenPanel(settings), titleCentre: 42, titleSize: UiTheme.Font.Title);
        var switches = new SwitchHandler[rows];
        for (int i = 0; i < rows; i++)
        {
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
            switches[i] = handler;
        }
        ui.AddPanel(card.Root);
        card.Root.SetActive(false);

        var bell = UiKit.Button(settings, "NotificationsButton", UiTheme.Raised, TopLeft, TopLeft, new Vector2(24, 18), new Vector2(52, 52), 26);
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
        foreach (var n in new[] { MoneyNotation.Letters, MoneyNotation.Scientific, MoneyNotation.Engineering })
        {
            var button = UiKit.Button(line.SceneObject, "Notation" + n, UiTheme.Raised, Right, Right, new Vector2(-14 - (2 - (int)n) * 118, 0), new Vector2(112, 46), 12);
            Label(button.SceneObject, "Label", MoneyHover.NameKey(n), UiTheme.Font.Small, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(106, 40));
            var chosen = n;
            button.OnClick.AddListener(() => tab.ChooseNotation(chosen));
            tab.notationButtons.Add(button);
        }
    }

    private static SceneObject Look(SceneObject parent, string name, Vector4 color, string key, Vector4 ink, bool knobRight)
    {
        var pill = Plate(parent, name, Centre, Centre, Vector2.Zero, new Vector2(120, 46), color, 23);
        var knobAt = knobRight ? new Vector2(37, 0) : new Vector2(-37, 0);
        Plate(pill.SceneObject, "Knob", Centre, Centre, knobAt, new Vector2(38, 38), UiTheme.Ink, 19);
        Label(pill.SceneObject, "Label", key, UiTheme.Font.Small, ink, Centre, knobRight ? new Vector2(-18, 0) : new Vector2(18, 0), new Vector2(70, 40));
        return pill.SceneObject;
    }

    // Brand names stay as they are in every language, so the labels are not translated.
    private static void LinkButton(SceneObject panel, string name, string brand, int column, Action open)
    {
        var size = new Vector2(120, 56);
        var button = UiKit.Button(panel, name, UiKit.ColorOf(ButtonKind.Secondary), Top, Centre, new Vector2(-195 + column * 130, 622), size);
        Text(button.SceneObject, "Label", brand, UiTheme.Font.Small, UiTheme.Ink, Centre, Vector2.Zero, size - new Vector2(10, 8));
        button.OnClick.AddListener(open);
    }
}
