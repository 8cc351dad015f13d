using System.Numerics;

namespace NeonStack.Engine;

/// <summary>Lays the active children out in cells, left to right, then top to bottom.</summary>
public sealed class GridLayout : UiLayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns;
    /// <summary>Centre the rows horizontally instead of starting at the left padding.</summary>
    public bool CenterHorizontally;

    protected override float Arrange(Vector2 size)
    {
        var children = SceneObject.Transform.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (Takes(children[i], out _)) count++;
        }
        float inner = size.X - Padding.Left - Padding.Right;
        int cols = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / Math.Max(1e-3f, CellSize.X + Spacing.X)));
        float rowWidth = Math.Min(cols, Math.Max(1, count)) * CellSize.X + (Math.Min(cols, Math.Max(1, count)) - 1) * Spacing.X;
        float x0 = CenterHorizontally ? Padding.Left + (inner - rowWidth) * 0.5f : Padding.Left;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var rt)) continue;
            int col = n % cols, row = n / cols;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(x0 + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y));
            n++;
        }
        int rows = (n + cols - 1) / cols;
        return Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }
}
