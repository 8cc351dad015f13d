using System.Numerics;

namespace NeonStack.Engine;

/// <summary>Places the active children left to right; each keeps its own width (SizeDelta.X).</summary>
public sealed class HorizontalLayout : UiLayoutGroup
{
    public float Spacing;
    /// <summary>Stretch every child to the inner height; otherwise children keep their height, aligned top.</summary>
    public bool ControlChildHeight = true;
    /// <summary>Centre the row of active children in the inner width instead of starting at the left.</summary>
    public bool CentreChildren;

    protected override float Arrange(Vector2 size)
    {
        var children = SceneObject.Transform.Children;
        float x = Padding.Left;
        if (CentreChildren)
        {
            float total = 0;
            int shown = 0;
            for (int i = 0; i < children.Count; i++)
            {
                if (!Takes(children[i], out var c)) continue;
                total += c.SizeDelta.X;
                shown++;
            }
            if (shown > 1) total += Spacing * (shown - 1);
            x += Math.Max(0, (size.X - Padding.Left - Padding.Right - total) / 2);
        }
        float tallest = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var rt)) continue;
            float w = rt.SizeDelta.X;
            rt.Pivot = Vector2.Zero;
            rt.AnchorMin = Vector2.Zero;
            if (ControlChildHeight)
            {
                rt.AnchorMax = new Vector2(0, 1);
                rt.SizeDelta = new Vector2(w, -(Padding.Top + Padding.Bottom));
                tallest = Math.Max(tallest, size.Y - Padding.Top - Padding.Bottom);
            }
            else
            {
                rt.AnchorMax = Vector2.Zero;
                tallest = Math.Max(tallest, rt.SizeDelta.Y);
            }
            rt.AnchoredPosition = new Vector2(x, Padding.Top);
            x += w + Spacing;
        }
        return Padding.Top + tallest + Padding.Bottom;
    }
}
