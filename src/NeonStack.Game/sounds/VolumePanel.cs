/*
 * Reads and changes the mixer volumes in whole percent and builds the card that shows them.
 * SoundLevels stores only the mute flag; the volumes stay in Audio as fractions and are converted
 * on each read. A click on a stepper runs the panel's Nudge, then SoundLevels.Nudge, which writes
 * to Audio and raises Changed, and finally Show, which reads the values back into the texts. The
 * row numbers 0, 1 and 2 link Rows, _values, Show and SoundLevels.Nudge, so their order must
 * change together.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface;
using NeonStack.Interface.Kit;

namespace NeonStack.Sounds;

/// <summary>The three volumes in whole percent, applied to the engine's mixer; changes are saved by the host.</summary>
public static class SoundLevels
{
    public const int Step = 10;

    /// <summary>
    /// Raised after a toggle or a nudge that really moved a volume. RestoreMute and Restore leave
    /// it silent, so loading settings does not announce a change.
    /// </summary>
    public static event Action? Changed;

    /// <summary>Silence while the window is minimised or unfocused (the host applies it).</summary>
    public static bool MuteInBackground { get; private set; } = true;

    public static void RestoreMute(bool mute) => MuteInBackground = mute;

    public static void ToggleMuteInBackground()
    {
        MuteInBackground = !MuteInBackground;
        Changed?.Invoke();
    }

    public static int Master => Percent(Audio.MasterVolume);
    public static int Music => Percent(Audio.MusicVolume);
    public static int Effects => Percent(Audio.EffectsVolume);

    /// <summary>
    /// Rounds instead of truncating: hundredths are not exact in a float, and a product just under
    /// a whole number would otherwise read one percent low.
    /// </summary>
    private static int Percent(float v) => (int)MathF.Round(v * 100f);

    /// <summary>Sets all three (from the settings file); out-of-range values are clamped.</summary>
    public static void Restore(int master, int music, int effects)
    {
        Audio.MasterVolume = Math.Clamp(master, 0, 100) / 100f;
        Audio.MusicVolume = Math.Clamp(music, 0, 100) / 100f;
        Audio.EffectsVolume = Math.Clamp(effects, 0, 100) / 100f;
    }

    /// <summary>Moves one volume (0 master, 1 music, 2 effects) by <paramref name="delta"/> percent, within 0–100.</summary>
    public static void Nudge(int which, int delta)
    {
        int now = which switch { 0 => Master, 1 => Music, _ => Effects };
        // The sum is clamped before the division: 95 + 10 becomes 100, stored as 1.0.
        float next = Math.Clamp(now + delta, 0, 100) / 100f;
        // At a limit nothing moves, for example 100 + 10 is again 100, so neither the mixer nor
        // Changed is touched.
        if (Percent(next) == now) return;
        if (which == 0) Audio.MasterVolume = next;
        else if (which == 1) Audio.MusicVolume = next;
        else Audio.EffectsVolume = next;
        Changed?.Invoke();
    }
}

/// <summary>Master, music and effects volume, opened from the settings panel: − and + move each by 10 %.</summary>
public sealed class VolumePanel : Behaviour
{
    private static readonly (string Key, string English)[] Rows =
    {
        ("VOLUME_MASTER", "Master volume"), ("VOLUME_MUSIC", "Music volume"), ("VOLUME_EFFECTS", "Effects volume"),
    };

    /// <summary>
    /// Entries stay null until Build has made their row; Show skips them, so it can run on a
    /// half-built panel.
    /// </summary>
    private readonly UiText?[] _values = new UiText?[3];
    private UiText? _mute;

    /// <summary>
    /// Lays out the card, registers it with the manager and leaves it closed, then puts the button
    /// that opens it on the settings card.
    /// </summary>
    public static VolumePanel Build(UiManager ui, SceneObject settingsCard, SceneObject panels)
    {
        var card = Panel(panels, "VolumePanel", new Vector2(600, 364), "", ui.CloseAllPanels, titleSize: UiTheme.Font.Title);
        if (card.Title != null) card.Title.Text = UiManager.Tr("VOLUME_TITLE", "Volume");
        var panel = card.Root.AddBehaviour<VolumePanel>();
        for (int i = 0; i < Rows.Length; i++)
        {
            var line = Plate(card.Root, "VolumeRow" + i, Top, Top, new Vector2(0, 84 + i * 64), new Vector2(540, 56), UiTheme.Row, UiTheme.Radius.Row);
            Text(line.SceneObject, "Label", UiManager.Tr(Rows[i].Key, Rows[i].English), UiTheme.Font.Body, UiTheme.Ink, Left, new Vector2(130, 0), new Vector2(240, 44), TextAlign.MiddleLeft);
            // The click handlers capture this copy. They would share the loop's own i, which is 3
            // once the loop ends, and each row would then move the effects volume.
            int row = i;
            Stepper(line.SceneObject, "Down" + i, "−", new Vector2(-190, 0), () => panel.Nudge(row, -SoundLevels.Step));
            panel._values[i] = Text(line.SceneObject, "Value", "", UiTheme.Font.Body, UiTheme.Cyan, Right, new Vector2(-115, 0), new Vector2(80, 44));
            Stepper(line.SceneObject, "Up" + i, "+", new Vector2(-14, 0), () => panel.Nudge(row, SoundLevels.Step));
        }
        // The mute row takes the fourth slot of the same 64-unit grid: 84 + 3 * 64 = 276.
        var away = Plate(card.Root, "MuteRow", Top, Top, new Vector2(0, 84 + 3 * 64), new Vector2(540, 56), UiTheme.Row, UiTheme.Radius.Row);
        Text(away.SceneObject, "Label", UiManager.Tr("VOLUME_MUTE_AWAY", "Mute when the window is away"), UiTheme.Font.Body, UiTheme.Ink, Left, new Vector2(170, 0), new Vector2(320, 44), TextAlign.MiddleLeft);
        var toggle = UiKit.Button(away.SceneObject, "MuteAway", UiTheme.Raised, Right, Right, new Vector2(-14, 0), new Vector2(120, 44), 12);
        panel._mute = Text(toggle.SceneObject, "Label", "", UiTheme.Font.Body, UiTheme.Cyan, Centre, Vector2.Zero, new Vector2(110, 40));
        toggle.OnClick.AddListener(() =>
        {
            SoundLevels.ToggleMuteInBackground();
            panel.Show();
        });
        ui.AddPanel(card.Root);
        card.Root.SetActive(false);

        var open = UiKit.Button(settingsCard, "VolumeButton", UiTheme.Raised, TopLeft, TopLeft, new Vector2(120, 16), new Vector2(110, 48), 14);
        Text(open.SceneObject, "Label", UiManager.Tr("VOLUME_TITLE", "Volume"), UiTheme.Font.Body, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(104, 40));
        open.OnClick.AddListener(() => ui.OpenPanel(card.Root));
        return panel;
    }

    private static void Stepper(SceneObject line, string name, string sign, Vector2 at, Action onClick)
    {
        var button = UiKit.Button(line, name, UiTheme.Raised, Right, Right, at, new Vector2(56, 44), 12);
        Text(button.SceneObject, "Label", sign, UiTheme.Font.Title, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(50, 40));
        button.OnClick.AddListener(onClick);
    }

    /// <summary>
    /// Rereads the levels on enabling, as they may have changed since the texts were last written.
    /// </summary>
    public override void OnEnable() => Show();

    public void Nudge(int which, int delta)
    {
        SoundLevels.Nudge(which, delta);
        Show();
    }

    private void Show()
    {
        int[] now = { SoundLevels.Master, SoundLevels.Music, SoundLevels.Effects };
        for (int i = 0; i < _values.Length; i++)
        {
            if (_values[i] is { } t) t.Text = now[i] + " %";
        }
        if (_mute != null) _mute.Text = SoundLevels.MuteInBackground ? UiManager.Tr("SETTINGS_ON", "On") : UiManager.Tr("SETTINGS_OFF", "Off");
    }
}
