using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// One small card near the pointer that tells why the control under it is greyed out. Disabled controls get no
/// pointer events, so it looks under the pointer itself; a press on a disabled control keeps it up a while even
/// when the pointer does not rest (a quick click).
/// </summary>
public class Tooltip : Behaviour
{
    public const int SortOrder = 90;
    public const float HoldAfterClick = 2.5f;

    public UiImage? card;
    public UiText? label;

    private DisabledReason? _shown;
    private double _clickedUntil;
    private string? _shownText;

    /// <summary>The reason on screen now, or null.</summary>
    public DisabledReason? Shown => _shown;

    public override void Update()
    {
        var under = EventSystem.RaycastTop(Input.PointerPosition);
        var reason = under?.GetBehaviourInParent<DisabledReason>();
        if (reason != null && !reason.Applies) reason = null;
        if (reason != null && Input.GetMouseButtonDown(0)) _clickedUntil = GameTime.UnscaledTime + HoldAfterClick;
        if (reason == null && _shown != null && GameTime.UnscaledTime < _clickedUntil && _shown.Applies) reason = _shown;
        Show(reason);
    }

    private void Show(DisabledReason? reason)
    {
        if (card == null || label == null) return;
        if (reason == null)
        {
            _shown = null;
            if (card.SceneObject.ActiveSelf) card.SceneObject.SetActive(false);
            return;
        }
        var text = reason.Describe();
        if (!ReferenceEquals(text, _shownText) && text != _shownText) label.Text = text;
        _shownText = text;
        if (_shown != reason)
        {
            _shown = reason;
            Place(reason);
        }
        if (!card.SceneObject.ActiveSelf) card.SceneObject.SetActive(true);
    }

    /// <summary>Above the control, centred on it, kept inside the window.</summary>
    private void Place(DisabledReason reason)
    {
        if (card == null) return;
        var canvas = card.SceneObject.GetBehaviourInParent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        var target = RectTransform.Of(reason.SceneObject).ScreenRect;
        var size = RectTransform.Of(card.SceneObject).SizeDelta;
        float x = target.Center.X / scale;
        float y = target.Y / scale - size.Y / 2 - 8;
        if (y - size.Y / 2 < 0) y = target.Bottom / scale + size.Y / 2 + 8;
        float w = Screen.Width / scale;
        x = Math.Clamp(x, size.X / 2 + 4, Math.Max(size.X / 2 + 4, w - size.X / 2 - 4));
        RectTransform.Of(card.SceneObject).AnchoredPosition = new Vector2(x, y);
    }

    public static Tooltip Build(SceneObject? parent)
    {
        var canvas = UiKit.Canvas("Tooltips", SortOrder, parent);
        var tip = canvas.AddBehaviour<Tooltip>();
        var card = UiKit.Plate(canvas, "Tooltip", UiKit.TopLeft, UiKit.Centre, Vector2.Zero, new Vector2(340, 40), UiTheme.Raised, UiTheme.Radius.Small);
        card.OutlineWidth = UiTheme.Line.Thin;
        card.OutlineColor = UiTheme.Gold;
        tip.card = card;
        tip.label = UiKit.Text(card.SceneObject, "Text", "", UiTheme.Font.Small, UiTheme.Ink, UiKit.Centre, Vector2.Zero, new Vector2(324, 36));
        tip.label.RaycastTarget = false;
        card.SceneObject.SetActive(false);
        return tip;
    }
}
