using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>
/// A thin bar at the right edge of a scrolling area: the thumb shows how much of the list is in view and where,
/// and dragging the thumb (or clicking the track) scrolls. Hidden while everything fits.
/// </summary>
public class ScrollBar : Behaviour
{
    public const float Width = 10;

    public UiScrollView? view;
    public UiImage? track;
    public UiImage? thumb;

    private Canvas? _canvas;
    private bool _dragging;
    private float _grabOffset;

    /// <summary>Adds the bar inside <paramref name="body"/> (the area's own object), over the right edge of its viewport.</summary>
    public static ScrollBar Add(SceneObject body, UiScrollView view)
    {
        var trackImage = UiKit.Image(body, "ScrollBar", UiTheme.Row, Width / 2);
        trackImage.Rect.AnchorMin = new Vector2(1, 0);
        trackImage.Rect.AnchorMax = new Vector2(1, 1);
        trackImage.Rect.Pivot = new Vector2(1, 0.5f);
        trackImage.Rect.AnchoredPosition = Vector2.Zero;
        trackImage.Rect.SizeDelta = new Vector2(Width, 0);
        var thumbImage = UiKit.Image(trackImage.SceneObject, "Thumb", UiTheme.Soft, Width / 2);
        thumbImage.RaycastTarget = false;
        var bar = trackImage.SceneObject.AddBehaviour<ScrollBar>();
        bar.view = view;
        bar.track = trackImage;
        bar.thumb = thumbImage;
        return bar;
    }

    public override void LateUpdate()
    {
        if (view == null || track == null || thumb == null) return;
        float max = view.MaxOffset.Y;
        bool needed = max > 0.5f;
        if (track.Enabled != needed) track.Enabled = needed;
        if (thumb.Enabled != needed) thumb.Enabled = needed;
        if (!needed)
        {
            _dragging = false;
            return;
        }
        var trackRect = track.Rect.ScreenRect;
        _canvas ??= track.SceneObject.GetBehaviourInParent<Canvas>();
        float k = _canvas != null ? Math.Max(1e-6f, _canvas.ScaleFactor) : 1f;
        float viewHeight = trackRect.Height / k;
        float fraction = Math.Clamp(viewHeight / (viewHeight + max), 0.1f, 1f);
        float thumbHeight = trackRect.Height * fraction;
        float travel = trackRect.Height - thumbHeight;

        var pointer = Input.PointerPosition;
        if (Input.GetMouseButtonDown(0) && trackRect.Contains(pointer))
        {
            float top = trackRect.Y + travel * view.NormalizedVertical;
            bool onThumb = pointer.Y >= top && pointer.Y <= top + thumbHeight;
            _dragging = true;
            _grabOffset = onThumb ? pointer.Y - top : thumbHeight / 2;
        }
        if (_dragging)
        {
            if (!Input.GetMouseButton(0)) _dragging = false;
            else if (travel > 0) view.NormalizedVertical = (pointer.Y - _grabOffset - trackRect.Y) / travel;
        }

        var rect = thumb.Rect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(Width, thumbHeight / k);
        rect.AnchoredPosition = new Vector2(0, travel * view.NormalizedVertical / k);
    }

    /// <summary>Where the thumb is, in screen pixels.</summary>
    public UiRect ThumbOnScreen => thumb?.Rect.ScreenRect ?? default;
}
