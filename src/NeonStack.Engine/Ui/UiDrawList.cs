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
}
