using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// A viewport that scrolls its Content with the mouse wheel and by dragging. Put it on an object with a
/// UiMask and an image (so the pointer hits it); anchor the content at the viewport's top-left, and let the
/// view own the content's AnchoredPosition. A drag that starts on a button inside scrolls and cancels that
/// button's click. With its own rectangle as Content (a card centred in its parent, see <see cref="UiFit"/>) the
/// view slides itself inside its parent instead: offset 0 shows the card's top edge at the parent's top.
/// </summary>
public sealed class UiScrollView : Behaviour
{
    private Vector2 _offset;

    public RectTransform? Content;
    public bool Vertical = true;
    public bool Horizontal;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep = 60f;

    /// <summary>How far the content is scrolled, in canvas units (0 = top-left), clamped to what the content allows.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = Clamp(value);
            Apply();
        }
    }

    /// <summary>The largest offset: content size minus viewport size, never below 0.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            if (SlidesItself)
            {
                // Both in the parent's units: the card's own scale shrinks it within the room.
                var room = UiLayout.ComputeRect(SceneObject.Parent!, out var k);
                var card = UiLayout.ComputeRect(SceneObject, out _);
                return new Vector2(Horizontal ? Math.Max(0, (card.Width - room.Width) / Math.Max(1e-6f, k.X)) : 0,
                    Vertical ? Math.Max(0, (card.Height - room.Height) / Math.Max(1e-6f, k.Y)) : 0);
            }
            var view = UiLayout.ComputeRect(SceneObject, out var viewScale);
            var content = UiLayout.ComputeRectWithOwnLayout(Content.SceneObject, out var contentScale);
            float w = content.Width / Math.Max(1e-6f, contentScale.X) - view.Width / Math.Max(1e-6f, viewScale.X);
            float h = content.Height / Math.Max(1e-6f, contentScale.Y) - view.Height / Math.Max(1e-6f, viewScale.Y);
            return new Vector2(Horizontal ? Math.Max(0, w) : 0, Vertical ? Math.Max(0, h) : 0);
        }
    }

    /// <summary>Vertical position 0 (top) … 1 (bottom).</summary>
    public float NormalizedVertical
    {
        get
        {
            float max = MaxOffset.Y;
            return max <= 0 ? 0 : _offset.Y / max;
        }
        set => Offset = new Vector2(_offset.X, Math.Clamp(value, 0f, 1f) * MaxOffset.Y);
    }

    public void ScrollBy(Vector2 canvasUnits) => Offset = _offset + canvasUnits;

    /// <summary>
    /// The wheel over <paramref name="view"/>: the nearest view up the chain that can still move that way scrolls, so a
    /// list at its end hands the wheel on to a card around it that scrolls too.
    /// </summary>
    internal static void Wheel(UiScrollView view, float notches)
    {
        for (UiScrollView? v = view; v != null; v = v.SceneObject.Parent?.GetBehaviourInParent<UiScrollView>())
        {
            if (!v.IsActiveAndEnabled) continue;
            var before = v._offset;
            v.ScrollBy(new Vector2(0, -notches * v.WheelStep));
            if (v._offset != before) return;
        }
    }

    private bool SlidesItself => Content != null && Content.SceneObject == SceneObject && SceneObject.Parent != null;

    /// <summary>Where the content sits for an offset: at the top-left for a list, from the centred place for a card sliding itself.</summary>
    private Vector2 Position(Vector2 offset)
    {
        if (!SlidesItself) return -offset;
        var max = MaxOffset;
        return new Vector2(max.X / 2 - offset.X, max.Y / 2 - offset.Y);
    }

    /// <summary>Screen pixels per canvas unit at the viewport.</summary>
    internal float PixelScale
    {
        get
        {
            UiLayout.ComputeRect(SlidesItself ? SceneObject.Parent! : SceneObject, out var k);
            return Math.Max(1e-6f, k.Y);
        }
    }

    // Content can shrink or grow between frames: keep the offset legal.
    public override void LateUpdate()
    {
        var clamped = Clamp(_offset);
        if (clamped != _offset || (Content != null && Content.AnchoredPosition != Position(clamped)))
        {
            _offset = clamped;
            Apply();
        }
    }

    private Vector2 Clamp(Vector2 v)
    {
        var max = MaxOffset;
        return new Vector2(Math.Clamp(v.X, 0, max.X), Math.Clamp(v.Y, 0, max.Y));
    }

    private void Apply()
    {
        if (Content != null) Content.AnchoredPosition = Position(_offset);
    }
}
