using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Keeps a card centred in its parent reachable at any interface size: wider than the room, it is drawn smaller
/// until it fits the width; taller, it scrolls with the wheel and drags (a scroll view on the card that slides the
/// card itself), starting with its top edge in view. With <see cref="CutsHeight"/> a panel whose body scrolls on its
/// own (a list) is cut to the room's height instead, wherever it is anchored. A card that fits is left exactly as it
/// was built.
/// </summary>
public sealed class UiFit : Behaviour
{
    private UiScrollView? _scroll;
    private bool _shrunk;
    private float _builtHeight;

    /// <summary>Cut the height to the room rather than slide: the panel's own list scrolls what no longer shows.</summary>
    public bool CutsHeight;

    /// <summary>The card does not fit the room's height and scrolls.</summary>
    public bool Scrolls => _scroll is { Enabled: true };

    public override void Awake()
    {
        _scroll = AddBehaviour<UiScrollView>();
        _scroll.Content = RectTransform.Of(SceneObject);
        // Only a card that overflows takes drags: elsewhere a press that moves stays a press on its button.
        _scroll.Enabled = false;
    }

    public override void OnEnable()
    {
        // Opened again: from the top, wherever it was left.
        if (_scroll is { Enabled: true }) _scroll.Offset = Vector2.Zero;
        Fit();
    }

    public override void LateUpdate() => Fit();

    /// <summary>Sizes and places the card for the room it has now (called every frame; the window or the size may change).</summary>
    public void Fit()
    {
        var parent = SceneObject.Parent;
        if (parent == null || _scroll == null) return;
        var room = UiLayout.ComputeRect(parent, out var k);
        var rect = RectTransform.Of(SceneObject);
        var size = rect.SizeDelta;
        if (CutsHeight)
        {
            if (_builtHeight <= 0) _builtHeight = size.Y;
            size.Y = _builtHeight;
        }
        if (k.X <= 0 || k.Y <= 0 || size.X <= 0 || size.Y <= 0) return;
        float width = room.Width / k.X, height = room.Height / k.Y;

        float fit = Math.Min(1f, width / size.X);
        if (fit < 1f || _shrunk)
        {
            Transform.LocalScale = new Vector3(fit, fit, 1f);
            _shrunk = fit < 1f;
        }

        if (CutsHeight)
        {
            // Its offset from the anchor stays, so keep it clear of both edges of the room.
            float cut = Math.Min(_builtHeight, height / fit - 2 * MathF.Abs(rect.AnchoredPosition.Y));
            if (rect.SizeDelta.Y != cut) rect.SizeDelta = new Vector2(rect.SizeDelta.X, cut);
            return;
        }

        bool tall = size.Y * fit > height + 0.5f;
        if (tall != _scroll.Enabled)
        {
            _scroll.Enabled = tall;
            // In: from the top edge. Out: back to the centre it was built at.
            if (tall) _scroll.Offset = Vector2.Zero;
            else rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
