using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Keys;

/// <summary>
/// F1 (or ?) shows every key and mouse action of the scene in view, written from <see cref="KeyBindings"/>; the
/// same key, Esc or a click closes it. One listener is added to each scene as it loads.
/// </summary>
public sealed class ShortcutOverlay : Behaviour
{
    public const int SortOrder = 900;
    private const float RowHeight = 34;

    private SceneObject? _shown;

    public bool IsOpen => _shown is { IsDestroyed: false };

    /// <summary>Listens in every scene from now on.</summary>
    public static void InstallInEveryScene()
    {
        SceneManager.SceneLoaded -= AddTo;
        SceneManager.SceneLoaded += AddTo;
    }

    private static void AddTo(Scene scene)
    {
        // The last scene's listener may still be found while it is being torn down.
        foreach (var o in SceneManager.FindAll<ShortcutOverlay>())
        {
            if (!o.SceneObject.IsDestroyed && o.SceneObject.Scene == scene) return;
        }
        new SceneObject("ShortcutOverlay").AddBehaviour<ShortcutOverlay>();
    }

    public override void Update()
    {
        if (EventSystem.IsEditingText) return;
        bool toggle = KeyBindings.Help.Pressed || Input.InputString.Contains('?', StringComparison.Ordinal);
        if (IsOpen && (toggle || KeyBindings.Close.Pressed)) Hide();
        else if (toggle) Show();
    }

    public void Hide()
    {
        if (_shown != null && !_shown.IsDestroyed) SceneObject.Destroy(_shown);
        _shown = null;
    }

    public void Show()
    {
        Hide();
        var rows = KeyBindings.For(KeyBindings.ScopeOf(SceneManager.ActiveScene.Name));
        var canvas = Canvas("ShortcutList", SortOrder);
        var scrim = FullScreen(canvas, "Scrim", UiTheme.ScrimStrong, blocksPointer: true);
        var closer = scrim.SceneObject.AddBehaviour<UiButton>();
        closer.OnClick.AddListener(Hide);
        // As many rows as the window holds at its design height: a long list gets closer rows, not cut ones.
        float rowHeight = MathF.Min(RowHeight, (680f - 96f) / Math.Max(1, rows.Count));
        var size = new Vector2(760, 96 + rows.Count * rowHeight);
        var card = Card(canvas, "Card", Centre, Centre, Vector2.Zero, size, UiTheme.Cyan);
        Text(card.SceneObject, "Title", UiManager.Tr("KEYS_TITLE", "Keys and mouse"), UiTheme.Font.Title, UiTheme.Ink, Top, new Vector2(0, 36), new Vector2(700, 44));
        for (int i = 0; i < rows.Count; i++)
        {
            float y = 80 + i * rowHeight + rowHeight / 2;
            var keys = Text(card.SceneObject, "Keys" + i, KeyBindings.KeysText(rows[i]), UiTheme.Font.Body, UiTheme.Cyan, TopLeft, new Vector2(30 + 120, y), new Vector2(240, rowHeight), TextAlign.MiddleRight);
            keys.Bold = true;
            Text(card.SceneObject, "Action" + i, rows[i].Label, UiTheme.Font.Body, UiTheme.Ink, TopLeft, new Vector2(300 + 210, y), new Vector2(420, rowHeight), TextAlign.MiddleLeft);
        }
        _shown = canvas;
    }
}
