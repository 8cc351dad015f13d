namespace NeonStack.Engine;

/// <summary>
/// A list of listeners for a UI event (a button's click, say). Listeners may add or remove listeners while the
/// event runs; the change applies from the next invocation. A listener that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => Listeners.Add(ref _listeners, listener);

    /// <summary>Removes the last registration of the listener (delegates compare by target and method).</summary>
    public void RemoveListener(Action listener) => Listeners.Remove(ref _listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>
    /// Makes these the listeners, in this order. Panels re-wired on every refresh keep their list when it is the same
    /// (same delegates, same order), so a steady refresh allocates nothing.
    /// </summary>
    public void SetListeners(ReadOnlySpan<Action> listeners)
    {
        if (listeners.SequenceEqual(_listeners)) return;
        foreach (var l in listeners) ArgumentNullException.ThrowIfNull(l);
        _listeners = listeners.Length == 0 ? Array.Empty<Action>() : listeners.ToArray();
    }

    public void Invoke()
    {
        var snapshot = _listeners; // copy-on-write: safe against changes made by listeners
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Listeners.Report(e); }
        }
    }
}

/// <summary>A UI event that passes a value (an input field's text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => Listeners.Add(ref _listeners, listener);

    public void RemoveListener(Action<T> listener) => Listeners.Remove(ref _listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { Listeners.Report(e); }
        }
    }
}

/// <summary>The copy-on-write listener arrays both UI events keep: a change never touches an array being invoked.</summary>
internal static class Listeners
{
    internal static void Add<TDelegate>(ref TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    internal static void Remove<TDelegate>(ref TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    internal static void Report(Exception e) => Log.Error("UI listener failed: " + e);
}
