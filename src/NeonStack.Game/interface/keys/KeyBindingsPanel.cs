/*
 * Lets the player choose new keys for the rebindable actions. Build makes the card once, with one
 * row for each entry of Rows, and leaves it hidden behind a button on the settings card. A click
 * on a row calls WaitForKey, which stores the row number; Update then looks for a key each frame
 * and hands it to KeyBindings.Rebind. The number in _waiting ties it together: it indexes both
 * Rows and _keyTexts, so the two must keep the same order. KeyBindings.Capturing is raised during
 * the wait and must be lowered again however the wait ends.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Keys;

/// <summary>
/// The keys panel, opened from the settings panel: one row per rebindable action, grouped by the scene it works in
/// (and the keyboard focus, and everywhere), in a list that scrolls; pressing a row's button waits for the next key
/// (Esc cancels). A refused key leaves the old one and says why.
/// </summary>
public sealed class KeyBindingsPanel : Behaviour
{
    /// <summary>
    /// Must stay above Rows: static fields are initialised in textual order, and BuildRows reads
    /// this table. A scope left out of it gets no rows, so its actions could not be rebound here.
    /// </summary>
    private static readonly (BindingScope Scope, string Key, string English)[] Groups =
    {
        (BindingScope.Club, "KEYS_GROUP_CLUB", "Club"),
        (BindingScope.Street, "KEYS_GROUP_STREET", "Street"),
        (BindingScope.Gallery, "KEYS_GROUP_GALLERY", "Gallery"),
        (BindingScope.House, "KEYS_GROUP_HOUSE", "House"),
        (BindingScope.Puzzle, "KEYS_GROUP_PUZZLE", "Puzzle"),
        (BindingScope.Focus, "KEYS_GROUP_FOCUS", "Keyboard focus"),
        (BindingScope.Everywhere, "KEYS_GROUP_EVERYWHERE", "Everywhere"),
    };

    /// <summary>Every action a key can be chosen for, in the order the panel lists them.</summary>
    public static readonly IReadOnlyList<Binding> Rows = BuildRows();

    private const float RowHeight = 50;
    private const float RowWidth = 580;

    /// <summary>
    /// One text per entry of Rows, at the same index; Build adds them in that order.
    /// </summary>
    private readonly List<UiText> _keyTexts = new();
    private UiText? _status;
    /// <summary>
    /// Index into Rows of the action waiting for a key, or -1 when none is.
    /// </summary>
    private int _waiting = -1;

    private static Binding[] BuildRows()
    {
        var rows = new List<Binding>();
        foreach (var (scope, _, _) in Groups)
        {
            foreach (var b in KeyBindings.All)
            {
                if (b.Scope == scope && b.Rebindable) rows.Add(b);
            }
        }
        return rows.ToArray();
    }

    /// <summary>
    /// Moves the row and the shared flag together, so that Capturing is true just when a row waits;
    /// row 0 counts as waiting.
    /// </summary>
    private void SetWaiting(int row)
    {
        _waiting = row;
        KeyBindings.Capturing = row >= 0;
    }

    /// <summary>
    /// Closing the panel in the middle of a wait would otherwise leave Capturing raised, as Update
    /// no longer runs to lower it.
    /// </summary>
    public override void OnDisable() => SetWaiting(-1);

    public int Waiting => _waiting;
    public string Status => _status?.Text ?? "";

    /// <summary>The row button of an action (named after its id).</summary>
    public static string ButtonName(Binding binding) => "KeyButton." + binding.Id;

    /// <summary>The panel (hidden), and a small "Keys" button on the settings card that opens it.</summary>
    public static KeyBindingsPanel Build(UiManager ui, SceneObject settingsCard, SceneObject panels)
    {
        // The card is 84 + 470 + 110 = 664 high. The list ends at 554, and the status (574) and
        // reset button (606) use the 110 left below it.
        const float listTop = 84, listHeight = 470;
        var card = Panel(panels, "KeyBindingsPanel", new Vector2(640, listTop + listHeight + 110), "", ui.CloseAllPanels, titleSize: UiTheme.Font.Title);
        if (card.Title != null) card.Title.Text = UiManager.Tr("KEYS_SETTINGS_TITLE", "Keys");
        var panel = card.Root.AddBehaviour<KeyBindingsPanel>();
        var list = ScrollList(card.Root, "KeyList", RowWidth, 30, listTop, 30, 110, 6);
        var rows = list.Content.SceneObject;
        int index = 0;
        foreach (var (scope, key, english) in Groups)
        {
            bool any = false;
            foreach (var b in Rows) any |= b.Scope == scope;
            if (!any) continue;
            var heading = new SceneObject("Group." + scope, rows);
            RectTransform.Of(heading).SizeDelta = new Vector2(RowWidth, 34);
            Text(heading, "Label", UiManager.Tr(key, english), UiTheme.Font.Body, UiTheme.Cyan, Left, new Vector2(RowWidth / 2, 2), new Vector2(RowWidth - 20, 30), TextAlign.MiddleLeft).Bold = true;
            // The index carries on from group to group, which works because Rows is sorted by the
            // same Groups order. With three Club rows and no Street rows, Club takes 0 to 2,
            // Street is skipped and Gallery starts at 3.
            for (; index < Rows.Count && Rows[index].Scope == scope; index++)
            {
                var binding = Rows[index];
                var line = new SceneObject("KeyRow." + binding.Id, rows);
                Row(line, new Vector2(RowWidth, RowHeight - 6));
                Text(line, "Label", binding.Label, UiTheme.Font.Body, UiTheme.Ink, Left, new Vector2(190, 0), new Vector2(360, 40), TextAlign.MiddleLeft);
                var button = UiKit.Button(line, ButtonName(binding), UiTheme.Raised, Right, Right, new Vector2(-10, 0), new Vector2(190, 38), 12);
                panel._keyTexts.Add(Text(button.SceneObject, "Key", "", UiTheme.Font.Body, UiTheme.Cyan, Centre, Vector2.Zero, new Vector2(180, 34)));
                // A copy for the lambda: index is shared by the whole loop, so capturing it would
                // give every button its final value.
                int row = index;
                button.OnClick.AddListener(() => panel.WaitForKey(row));
            }
        }
        float bottom = listTop + listHeight;
        panel._status = Text(card.Root, "Status", "", UiTheme.Font.Small, UiTheme.Dim, Top, new Vector2(0, bottom + 20), new Vector2(RowWidth, 30));
        var reset = UiKit.Button(card.Root, "ResetKeys", UiTheme.Raised, Top, Top, new Vector2(0, bottom + 52), new Vector2(220, 40), 12);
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
        // Takes the first key in enum order that went down this frame, so two pressed together
        // give the lower one. Escape never gets here, having returned above.
        for (var k = Key.None + 1; k <= Key.RightAlt; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            var refused = KeyBindings.Rebind(Rows[_waiting], k);
            if (_status != null) _status.Text = refused ?? "";
            // Sets the field alone, not through SetWaiting, so Capturing stays up until the next
            // Update. The wait ends even when the key was refused; the row must be clicked again.
            _waiting = -1;
            ShowKeys();
            return;
        }
    }

    /// <summary>
    /// Rewrites all the rows, not just the changed one, since a reset can alter any of them.
    /// </summary>
    private void ShowKeys()
    {
        for (int i = 0; i < _keyTexts.Count; i++)
        {
            _keyTexts[i].Text = i == _waiting ? "…" : KeyBindings.KeysText(Rows[i]);
        }
    }
}
