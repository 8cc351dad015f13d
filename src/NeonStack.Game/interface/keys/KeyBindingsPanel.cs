using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Keys;

/// <summary>
/// The keys panel, opened from the settings panel: one row per rebindable action of the club and of every scene;
/// pressing a row's button waits for the next key (Esc cancels). A refused key leaves the old one and says why.
/// </summary>
public sealed class KeyBindingsPanel : Behaviour
{
    private static readonly Binding[] Rows =
    {
        KeyBindings.FloorUp, KeyBindings.FloorDown, KeyBindings.PreviousClub, KeyBindings.NextClub,
        KeyBindings.Screenshot, KeyBindings.DartsStart, KeyBindings.Help, KeyBindings.Fullscreen,
    };
    private const float RowHeight = 50;

    private readonly List<UiText> _keyTexts = new();
    private UiText? _status;
    private int _waiting = -1;

    private void SetWaiting(int row)
    {
        _waiting = row;
        KeyBindings.Capturing = row >= 0;
    }

    public override void OnDisable() => SetWaiting(-1);

    public int Waiting => _waiting;
    public string Status => _status?.Text ?? "";

    /// <summary>The panel (hidden), and a small "Keys" button on the settings card that opens it.</summary>
    public static KeyBindingsPanel Build(UiManager ui, SceneObject settingsCard, SceneObject panels)
    {
        var card = Panel(panels, "KeyBindingsPanel", new Vector2(640, 170 + Rows.Length * RowHeight), "", ui.CloseAllPanels, titleSize: UiTheme.Font.Title);
        if (card.Title != null) card.Title.Text = UiManager.Tr("KEYS_SETTINGS_TITLE", "Keys");
        var panel = card.Root.AddBehaviour<KeyBindingsPanel>();
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = 90 + i * RowHeight;
            var line = Plate(card.Root, "KeyRow" + i, Top, Top, new Vector2(0, y), new Vector2(580, RowHeight - 6), UiTheme.Row, UiTheme.Radius.Row);
            Text(line.SceneObject, "Label", Rows[i].Label, UiTheme.Font.Body, UiTheme.Ink, Left, new Vector2(190, 0), new Vector2(360, 40), TextAlign.MiddleLeft);
            var button = UiKit.Button(line.SceneObject, "KeyButton" + i, UiTheme.Raised, Right, Right, new Vector2(-10, 0), new Vector2(190, 38), 12);
            panel._keyTexts.Add(Text(button.SceneObject, "Key", "", UiTheme.Font.Body, UiTheme.Cyan, Centre, Vector2.Zero, new Vector2(180, 34)));
            int row = i;
            button.OnClick.AddListener(() => panel.WaitForKey(row));
        }
        float bottom = 90 + Rows.Length * RowHeight;
        panel._status = Text(card.Root, "Status", "", UiTheme.Font.Small, UiTheme.Dim, Top, new Vector2(0, bottom + 14), new Vector2(580, 30));
        var reset = UiKit.Button(card.Root, "ResetKeys", UiTheme.Raised, Top, Top, new Vector2(0, bottom + 46), new Vector2(220, 40), 12);
        Text(reset.SceneObject, "Label", UiManager.Tr("KEYS_RESET", "Default keys"), UiTheme.Font.Body, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(210, 36));
        reset.OnClick.AddListener(panel.ResetAll);
        ui.AddPanel(card.Root);
        card.Root.SetActive(false);

        var open = UiKit.Button(settingsCard, "KeysButton", UiTheme.Raised, TopLeft, TopLeft, new Vector2(16, 16), new Vector2(96, 48), 14);
        Text(open.SceneObject, "Label", UiManager.Tr("KEYS_SETTINGS_TITLE", "Keys"), UiTheme.Font.Body, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(90, 40));
        open.OnClick.AddListener(() => ui.OpenPanel(card.Root));
        return panel;
    }

    public override void OnEnable()
    {
        SetWaiting(-1);
        if (_status != null) _status.Text = "";
        ShowKeys();
    }

    public void WaitForKey(int row)
    {
        SetWaiting(row);
        ShowKeys();
        if (_status != null) _status.Text = UiManager.Tr("KEYS_PRESS", "Press the new key (Esc keeps the old one).");
    }

    public void ResetAll()
    {
        KeyBindings.ResetAll();
        SetWaiting(-1);
        if (_status != null) _status.Text = "";
        ShowKeys();
    }

    public override void Update()
    {
        if (_waiting < 0)
        {
            // Held one frame past the key taken, so behaviours that run after this one do not act on it too.
            KeyBindings.Capturing = false;
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            SetWaiting(-1);
            if (_status != null) _status.Text = "";
            ShowKeys();
            return;
        }
        for (var k = Key.None + 1; k <= Key.RightAlt; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            var refused = KeyBindings.Rebind(Rows[_waiting], k);
            if (_status != null) _status.Text = refused ?? "";
            _waiting = -1;
            ShowKeys();
            return;
        }
    }

    private void ShowKeys()
    {
        for (int i = 0; i < _keyTexts.Count; i++)
        {
            _keyTexts[i].Text = i == _waiting ? "…" : KeyBindings.KeysText(Rows[i]);
        }
    }
}
