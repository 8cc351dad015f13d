namespace NeonStack.Engine;

/// <summary>
/// The enabled renderables of the running scenes, kept in flat lists so a host can draw them every frame without
/// walking the hierarchy or allocating. Order inside a list is not meaningful (removal swaps with the last).
/// </summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> RendererList = new(1024);
    private static readonly List<ParticleSystem> ParticleList = new(32);
    private static readonly List<TextMesh> TextList = new(64);

    public static IReadOnlyList<MeshRenderer> Renderers => RendererList;
    public static IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;
    public static IReadOnlyList<TextMesh> TextMeshes => TextList;

    /// <summary>A renderer is gone for good (not merely disabled): what a host kept for it can be reused.</summary>
    public static event Action<MeshRenderer>? RendererDestroyed;

    internal static void Destroyed(MeshRenderer r) => RendererDestroyed?.Invoke(r);

    internal static void Add(MeshRenderer r) => Add(RendererList, r);
    internal static void Remove(MeshRenderer r) => Remove(RendererList, r);
    internal static void Add(ParticleSystem p) => Add(ParticleList, p);
    internal static void Remove(ParticleSystem p) => Remove(ParticleList, p);
    internal static void Add(TextMesh t) => Add(TextList, t);
    internal static void Remove(TextMesh t) => Remove(TextList, t);

    private static void Add<T>(List<T> list, T item) where T : class, IRegistered
    {
        // Already listed, so a second call adds nothing.
        if (item.RegistryIndex >= 0) return;
        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item) where T : class, IRegistered
    {
        int index = item.RegistryIndex;
        item.RegistryIndex = -1;
        // The slot must still hold this very object; otherwise the list is left untouched.
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        int last = list.Count - 1;
        if (index != last)
        {
            // Filling the gap with the last item avoids shifting: removing B from A, B, C, D gives
            // A, D, C, and D's index becomes 1.
            var moved = list[last];
            list[index] = moved;
            moved.RegistryIndex = index;
        }
        list.RemoveAt(last);
    }

    internal static void Clear()
    {
        // Without this reset a later Add would see an old index and skip the object.
        foreach (IRegistered r in RendererList) r.RegistryIndex = -1;
        foreach (IRegistered p in ParticleList) p.RegistryIndex = -1;
        foreach (IRegistered t in TextList) t.RegistryIndex = -1;
        RendererList.Clear();
        ParticleList.Clear();
        TextList.Clear();
    }
}

internal interface IRegistered
{
    /// <summary>
    /// One index per object means it can be in only one list at a time.
    /// </summary>
    int RegistryIndex { get; set; }
}
