using System.Numerics;

namespace NeonStack.Engine;

/// <summary>Stacks the active children top to bottom; each keeps its own height (SizeDelta.Y).</summary>
public sealed class VerticalLayout : UiLayoutGroup
{
    public float Spacing;
    /// <summary>Stretch every child to the inner width; otherwise children keep their width, aligned left.</summary>
    public bool ControlChildWidth = true;

    protected override float Arrange(Vector2 size)
    {
        var children = SceneObject.Transform.Children;
        float y = Padding.Top;
        bool any = false;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var rt)) continue;
            float h = rt.SizeDelta.Y;
            rt.Pivot = Vector2.Zero;
            rt.AnchorMin = Vector2.Zero;
            if (ControlChildWidth)
            {
                rt.AnchorMax = new Vector2(1, 0);
                rt.SizeDelta = new Vector2(-(Padding.Left + Padding.Right), h);
            }
            else
            {
                rt.AnchorMax = Vector2.Zero;
            }
            rt.AnchoredPosition = new Vector2(Padding.Left, y);
            y += h + Spacing;
            any = true;
        }
        if (any) y -= Spacing;
        return y + Padding.Bottom;
    }
}
