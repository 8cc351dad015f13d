using System.Numerics;

namespace NeonStack.Engine;

/// <summary>Inner margins of a layout, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public UiPadding(float all) : this(all, all, all, all) { }
}

/// <summary>
/// Places the active children of its object. Layouts run whenever rectangles are computed (drawing, hits,
/// ScreenRect), so a child added or shown this frame is in place at once.
/// </summary>
public abstract class UiLayoutGroup : Behaviour
{
    public UiPadding Padding;
    /// <summary>Grow or shrink this object's own height to fit the children (scroll contents).</summary>
    public bool FitContentHeight;

    /// <summary>Arranges the children inside <paramref name="rect"/> (screen pixels) given the pixels per canvas unit.</summary>
    internal void Arrange(UiRect rect, Vector2 scale)
    {
        float width = scale.X == 0 ? 0 : rect.Width / scale.X;
        float height = scale.Y == 0 ? 0 : rect.Height / scale.Y;
        float content = Arrange(new Vector2(width, height));
        if (FitContentHeight)
        {
            var own = SceneObject.GetBehaviour<RectTransform>();
            if (own != null && own.AnchorMin.Y == own.AnchorMax.Y) own.SizeDelta = new Vector2(own.SizeDelta.X, content);
        }
    }

    /// <summary>Places the children in a box of the given size (canvas units); returns the content height.</summary>
    protected abstract float Arrange(Vector2 size);

    /// <summary>Whether a child takes part: active and with a RectTransform.</summary>
    protected static bool Takes(Transform child, out RectTransform rt)
    {
        rt = null!;
        var o = child.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        var r = o.GetBehaviour<RectTransform>();
        if (r == null) return false;
        rt = r;
        return true;
    }
}
