using System.Runtime.InteropServices;

namespace NeonStack.Engine;

/// <summary>
/// The visible interface in draw order (back to front) for the window host: call Build once after the frame,
/// then walk Items. Reuses its storage, so a steady interface costs no allocation per frame.
/// </summary>
public static class UiDrawList
{
    private static readonly List<UiDrawItem> ItemList = new(256);

    public static ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(ItemList);
    public static int Count => ItemList.Count;

    public static void Build() => UiLayout.Build(ItemList);

    /// <summary>
    /// Where to draw the keyboard focus ring in the list last built: the focused control's rectangle (the part of
    /// it shown) and its corner radius in pixels. False while the ring is hidden or the control is not drawn.
    /// </summary>
    public static bool FocusRing(out UiRect rect, out float radius)
    {
        rect = default;
        radius = 0;
        var focus = EventSystem.FocusRingShown ? EventSystem.KeyboardFocus : null;
        if (focus == null) return false;
        foreach (var item in ItemList)
        {
            if (item.Element.SceneObject != focus.SceneObject) continue;
            rect = item.Rect.Intersect(item.Clip);
            if (item.Element is UiImage image) radius = image.CornerRadius * item.Scale;
            return !rect.IsEmpty;
        }
        foreach (var item in ItemList)
        {
            // A control with no image of its own: its rectangle, as far as it shows.
            if (item.Element.GetBehaviourInParent<UiSelectable>() != focus) continue;
            rect = UiLayout.ComputeRect(focus.SceneObject, out _).Intersect(item.Clip);
            return !rect.IsEmpty;
        }
        return false;
    }
}
