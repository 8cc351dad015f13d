using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// A viewport that scrolls its Content with the mouse wheel and by dragging. Put it on an object with a
/// UiMask and an image (so the pointer hits it); anchor the content at the viewport's top-left, and let the
/// view own the content's AnchoredPosition. A drag that starts on a button inside scrolls and cancels that
/// button's click.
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

    /// <summary>Screen pixels per canvas unit at the viewport.</summary>
    internal float PixelScale
    {
        get
        {
            UiLayout.ComputeRect(SceneObject, out var k);
            return Math.Max(1e-6f, k.Y);
        }
    }

    // Content can shrink or grow between frames: keep the offset legal.
    public override void LateUpdate()
    {
        var clamped = Clamp(_offset);
        if (clamped != _offset || (Content != null && Content.AnchoredPosition != -clamped))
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
        if (Content != null) Content.AnchoredPosition = -_offset;
    }
}
