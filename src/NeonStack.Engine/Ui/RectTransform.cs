using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Everything is in canvas units (reference pixels) with a
/// top-left origin and y down, like Input: anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right.
/// The element's size is the anchored span plus SizeDelta; AnchoredPosition moves the pivot away from the
/// anchor point. The transform's LocalScale (x, y) scales the element and its children around the pivot.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The rectangle this element's object is laid out in, or adds one.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetBehaviour<RectTransform>() ?? obj.AddBehaviour<RectTransform>();

    /// <summary>Fills the parent, inset by margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A fixed-size box whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Rectangle in screen pixels, computed through the parent chain up to the canvas.</summary>
    public UiRect ScreenRect => UiLayout.ComputeRect(SceneObject, out _);

    /// <summary>Rectangle in canvas units (screen rectangle divided by the scale of the chain).</summary>
    public Vector2 RectSize
    {
        get
        {
            var r = UiLayout.ComputeRect(SceneObject, out var k);
            return new Vector2(k.X == 0 ? 0 : r.Width / k.X, k.Y == 0 ? 0 : r.Height / k.Y);
        }
    }

    /// <summary>Applies this transform inside a parent rectangle. <paramref name="scale"/> is screen pixels per canvas unit so far; it comes back including LocalScale.</summary>
    internal UiRect Apply(UiRect parent, ref Vector2 scale)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X * scale.X;
        float h = ay1 - ay0 + SizeDelta.Y * scale.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * scale.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * scale.Y;
        var ls = SceneObject.Transform.LocalScale;
        w *= ls.X;
        h *= ls.Y;
        scale = new Vector2(scale.X * ls.X, scale.Y * ls.Y);
        return new UiRect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }
}
