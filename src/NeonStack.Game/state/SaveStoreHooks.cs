namespace NeonStack.State;

/// <summary>
/// What a feature does at one of the save store's moments. The store only keeps the game; the features that must
/// act when it starts, goes to the background or captures the game for the file register one of these from the
/// composition. Every member does nothing unless a hook says otherwise.
/// </summary>
public interface ISaveStoreHook
{
    /// <summary>The store has loaded the game and starts.</summary>
    void Started() { }

    /// <summary>The game goes to the background, after a save; true when saved data changed, so the store saves again.</summary>
    bool Background() => false;

    /// <summary>Takes what must not reach the file off the game while it is encoded; the scope puts it back.</summary>
    IDisposable? Capture(GameDataModel data) => null;
}

/// <summary>The registered hooks, run in the order they were added; capture scopes end in the reverse order.</summary>
public static class SaveStoreHooks
{
    private static readonly List<ISaveStoreHook> Hooks = new();
    // Reused between saves, so a capture allocates only what the hooks themselves do.
    private static readonly List<IDisposable?> Open = new();

    public static void Add(ISaveStoreHook hook)
    {
        if (!Hooks.Contains(hook)) Hooks.Add(hook);
    }

    public static void Started()
    {
        foreach (var hook in Hooks) hook.Started();
    }

    public static bool Background()
    {
        bool changed = false;
        foreach (var hook in Hooks) changed |= hook.Background();
        return changed;
    }

    public static CaptureScope Capture(GameDataModel data)
    {
        int first = Open.Count;
        foreach (var hook in Hooks) Open.Add(hook.Capture(data));
        return new CaptureScope(first);
    }

    public readonly struct CaptureScope : IDisposable
    {
        private readonly int _first;

        internal CaptureScope(int first) => _first = first;

        public void Dispose()
        {
            for (int i = Open.Count - 1; i >= _first; i--)
            {
                Open[i]?.Dispose();
                Open.RemoveAt(i);
            }
        }
    }
}
