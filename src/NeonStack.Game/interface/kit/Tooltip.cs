using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Interface.Kit;

/// <summary>
/// One small card near the pointer that tells why the control under it is greyed out. Disabled controls get no
/// pointer events, so it looks under the pointer itself; a press on a disabled control keeps it up a while even
/// when the pointer does not rest (a quick click). With the focus ring shown, the focused control is the one asked.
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
        // A greyed control reached with the keyboard explains itself as one under the pointer does.
        var focused = EventSystem.FocusRingShown ? EventSystem.KeyboardFocus?.GetBehaviour<DisabledReason>() : null;
        var under = focused != null && focused.Applies ? focused.SceneObject.GetBehaviour<UiElement>() : EventSystem.RaycastTop(Input.PointerPosition);
        var reason = under?.GetBehaviourInParent<DisabledReason>();
        if (reason != null && !reason.Applies) reason = null;
        if (reason != null && Input.GetMouseButtonDown(0)) _clickedUntil = GameTime.UnscaledTime + HoldAfterClick;
        if (reason == null && _shown != null && GameTime.UnscaledTime < _clickedUntil && _shown.Applies) reason = _shown;
        if (reason != null)
        {
            // A label on a figure that is an amount explains the amount too.
            var figure = reason.always ? reason.SceneObject.GetBehaviourInChildren<MoneyHover>() : null;
            Show(reason, reason.SceneObject, figure != null && Math.Abs(figure.amount) >= MoneyHover.Smallest ? Joined(reason.Describe(), figure.Describe()) : reason.Describe());
            return;
        }
        // No reason to tell: an amount under the pointer is explained instead.
        var amount = MoneyHover.Under(Input.PointerPosition);
        if (amount != null) Show(amount, amount.SceneObject, amount.Describe());
        else Show(null, null, null);
    }

    private string? _joinedA, _joinedB, _joined;

    // Made again only when either part changes.
    private string Joined(string a, string b)
    {
        if (!ReferenceEquals(a, _joinedA) || !ReferenceEquals(b, _joinedB))
        {
            _joinedA = a;
            _joinedB = b;
            _joined = a + "\n" + b;
        }
        return _joined!;
    }

    private Behaviour? _owner;

    private void Show(Behaviour? owner, SceneObject? target, string? text)
    {
        if (card == null || label == null) return;
        if (owner == null || target == null || text == null)
        {
            _shown = null;
            _owner = null;
            if (card.SceneObject.ActiveSelf) card.SceneObject.SetActive(false);
            return;
        }
        bool newText = !ReferenceEquals(text, _shownText) && text != _shownText;
        if (newText)
        {
            label.Text = text;
            Fit(text);
        }
        _shownText = text;
        if (_owner != owner || newText)
        {
            _owner = owner;
            _shown = owner as DisabledReason;
            Place(target);
        }
        if (!card.SceneObject.ActiveSelf) card.SceneObject.SetActive(true);
    }

    // One line is the small card; each more line makes it taller, and a long line wider.
    private void Fit(string text)
    {
        if (card == null || label == null) return;
        int lines = 1, longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            longest = Math.Max(longest, ++run);
        }
        float width = Math.Clamp(longest * 8.5f + 24, 340, 560);
        float height = 40 + (lines - 1) * 24;
        RectTransform.Of(card.SceneObject).SizeDelta = new Vector2(width, height);
        label.Rect.SizeDelta = new Vector2(width - 16, height - 4);
    }

    /// <summary>
    /// Above the control, else below, else beside it (left, then right): the first place inside the window that
    /// covers no other control, so a row's reason never hides the row above and an era's never hides the next
    /// era. When every place covers something, above (or below at the top edge) as before.
    /// </summary>
    private void Place(SceneObject on)
    {
        if (card == null) return;
        var canvas = card.SceneObject.GetBehaviourInParent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        var target = RectTransform.Of(on).ScreenRect;
        var size = RectTransform.Of(card.SceneObject).SizeDelta * scale;
        float gap = Gap * scale;
        var c = target.Center;
        Span<Vector2> centres =
        [
            new(c.X, target.Y - gap - size.Y / 2),
            new(c.X, target.Bottom + gap + size.Y / 2),
            new(target.X - gap - size.X / 2, c.Y),
            new(target.Right + gap + size.X / 2, c.Y),
        ];
        var others = Controls(on, target);
        int chosen = -1;
        for (int i = 0; i < centres.Length && chosen < 0; i++)
        {
            var at = Fit(centres[i], size, i >= 2);
            if (at == null) continue;
            var rect = new UiRect(at.Value.X - size.X / 2, at.Value.Y - size.Y / 2, size.X, size.Y);
            bool clear = !rect.Overlaps(target);
            foreach (var o in others)
            {
                if (!clear) break;
                clear = !rect.Overlaps(o);
            }
            if (clear)
            {
                centres[0] = at.Value;
                chosen = i;
            }
        }
        if (chosen < 0) centres[0] = Fit(centres[0], size, false) ?? Fit(centres[1], size, false) ?? centres[1];
        RectTransform.Of(card.SceneObject).AnchoredPosition = centres[0] / scale;
    }

    // Slid along its edge to stay inside the window; null when it cannot fit across it.
    private static Vector2? Fit(Vector2 centre, Vector2 size, bool beside)
    {
        float w = Screen.Width, h = Screen.Height, m = 4;
        if (beside)
        {
            if (centre.X - size.X / 2 < m || centre.X + size.X / 2 > w - m) return null;
            return new Vector2(centre.X, Math.Clamp(centre.Y, size.Y / 2 + m, Math.Max(size.Y / 2 + m, h - size.Y / 2 - m)));
        }
        if (centre.Y - size.Y / 2 < m || centre.Y + size.Y / 2 > h - m) return null;
        return new Vector2(Math.Clamp(centre.X, size.X / 2 + m, Math.Max(size.X / 2 + m, w - size.X / 2 - m)), centre.Y);
    }

    private readonly List<UiRect> _controls = new();

    // The other controls on screen, in screen pixels (read when the tip moves, not every frame).
    private List<UiRect> Controls(SceneObject except, UiRect target)
    {
        _controls.Clear();
        foreach (var s in SceneManager.FindAll<UiSelectable>())
        {
            var o = s.SceneObject;
            if (o == except || !o.ActiveInHierarchy || o.GetBehaviourInParent<Tooltip>() != null) continue;
            var rect = RectTransform.Of(o).ScreenRect;
            // A veil or card that holds the control is the ground it stands on, not a neighbour.
            if (rect.X <= target.X && rect.Y <= target.Y && rect.Right >= target.Right && rect.Bottom >= target.Bottom) continue;
            _controls.Add(rect);
        }
        return _controls;
    }

    private const float Gap = 8;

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
