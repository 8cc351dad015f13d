namespace NeonStack.Engine;

/// <summary>One entry of the build list.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>Progress of a background scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index) => BuildIndex = index;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesLeft;
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>
/// Scenes from a build list, loaded by index or name. Loads take effect at the end of the frame in which they are
/// asked for; a background load reports progress over a few frames before it switches.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> BuildList = new();
    private static SceneLoadOperation? _pendingAsync;
    private static int _pendingIndex = -1;

    /// <summary>Frames a background load takes before it switches (so a loading screen can be seen).</summary>
    public static int AsyncLoadFrames { get; set; } = 3;

    public static Scene ActiveScene
    {
        get => _activeScene;
        private set
        {
            _activeScene = value;
            StructureChanged();
        }
    }

    public static Scene PersistentScene
    {
        get => _persistentScene;
        private set
        {
            _persistentScene = value;
            StructureChanged();
        }
    }

    private static Scene _activeScene = NewEmpty();
    private static Scene _persistentScene = new("DontDestroyOnLoad", -1) { IsRunning = true, IsLoaded = true };

    /// <summary>
    /// Bumped by every change a search of the scenes can see (objects made, destroyed, (de)activated or moved;
    /// behaviours added, enabled, disabled or destroyed; a scene switch), so a search repeated without one reuses its answer.
    /// </summary>
    private static long _structure;

    internal static void StructureChanged() => Interlocked.Increment(ref _structure);

    /// <summary>Attached, not destroyed behaviours of one type (in a scene or not).</summary>
    internal sealed class TypeCount(Type type)
    {
        public readonly Type Type = type;
        public int Attached;
        /// <summary>The one attached behaviour while there is exactly one and it is known, else null.</summary>
        public Behaviour? Only;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeCount> Counts = new();
    private static int _countedTypes;

    internal static void Count(Behaviour b)
    {
        var type = b.GetType();
        if (!Counts.TryGetValue(type, out var c))
        {
            c = Counts.GetOrAdd(type, t => new TypeCount(t));
            Interlocked.Increment(ref _countedTypes);
        }
        c.Only = Interlocked.Increment(ref c.Attached) == 1 ? b : null;
        b.Counted = c;
    }

    internal static void Uncount(Behaviour b)
    {
        var c = b.Counted;
        if (c == null) return;
        b.Counted = null;
        Interlocked.Decrement(ref c.Attached);
        // Down from two to one: which one is left is learnt at the next search.
        c.Only = null;
    }

    // One remembered answer per searched type.
    private static class Found<T> where T : class
    {
        public static long Structure = -1;
        public static T? First;
        private static int _typesSeen = -1;
        private static TypeCount[] _kinds = Array.Empty<TypeCount>();

        /// <summary>
        /// False when no behaviour that is a T is attached anywhere: the answer is known without a walk (most
        /// searches are for something that is not there, such as a balloon between balloons).
        /// </summary>
        public static bool MayExist() => MayExist(out _);

        /// <param name="only">When exactly one T is attached: its count (its Only may still be unknown).</param>
        public static bool MayExist(out TypeCount? only)
        {
            only = null;
            if (_typesSeen != Volatile.Read(ref _countedTypes))
            {
                _typesSeen = Volatile.Read(ref _countedTypes);
                // Types are only ever added: the same number of matches is the same set, and nothing is made anew.
                int n = 0;
                foreach (var c in Counts.Values) if (typeof(T).IsAssignableFrom(c.Type)) n++;
                if (n != _kinds.Length)
                {
                    var kinds = new TypeCount[n];
                    n = 0;
                    foreach (var c in Counts.Values) if (typeof(T).IsAssignableFrom(c.Type)) kinds[n++] = c;
                    _kinds = kinds;
                }
            }
            var all = _kinds;
            int total = 0;
            for (int i = 0; i < all.Length; i++)
            {
                int n = Volatile.Read(ref all[i].Attached);
                if (n == 0) continue;
                total += n;
                only = all[i];
            }
            if (total != 1) only = null;
            return total > 0;
        }
    }
    public static event Action<Scene>? SceneLoaded;
    public static int SceneCountInBuildSettings => BuildList.Count;
    public static bool IsLoading => _pendingAsync != null || _pendingIndex >= 0;

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        BuildList.Clear();
        BuildList.AddRange(scenes);
    }

    public static string GetSceneName(int index) => BuildList[index].Name;

    public static int GetBuildIndex(string name)
    {
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == name) return i;
        }
        return -1;
    }

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public static void Load(int index)
    {
        CheckIndex(index);
        _pendingIndex = index;
    }

    public static void Load(string name) => Load(IndexOf(name));

    public static SceneLoadOperation LoadAsync(int index)
    {
        CheckIndex(index);
        _pendingAsync = new SceneLoadOperation(index) { FramesLeft = Math.Max(1, AsyncLoadFrames) };
        return _pendingAsync;
    }

    public static SceneLoadOperation LoadAsync(string name) => LoadAsync(IndexOf(name));

    /// <summary>Loads now, outside the frame (hosts and tests at start-up).</summary>
    public static void LoadImmediate(int index)
    {
        CheckIndex(index);
        SwitchTo(index);
    }

    public static void LoadImmediate(string name) => LoadImmediate(IndexOf(name));

    /// <summary>The first active, enabled behaviour of type T in the loaded scenes (persistent ones included).</summary>
    public static T? FindFirst<T>() where T : class
    {
        // Managers ask for each other many times a frame; the scenes change far less often.
        if (Found<T>.Structure == _structure) return Found<T>.First;
        if (!Found<T>.MayExist(out var single)) return null;
        T? found;
        // The only one there is: whether a walk would reach it is a look up its parents, not a walk of the scenes.
        if (single != null && (single.Only ?? Learn(single)) is { } one) found = Reachable(one) ? (T)(object)one : null;
        else found = FindIn<T>(ActiveScene) ?? FindIn<T>(PersistentScene);
        Found<T>.First = found;
        Found<T>.Structure = _structure;
        return found;

        static TT? FindIn<TT>(Scene scene) where TT : class
        {
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var b = FindActive<TT>(root);
                if (b != null) return b;
            }
            return null;
        }

        static TT? FindActive<TT>(SceneObject o) where TT : class
        {
            if (!o.ActiveSelf) return null;
            // Indexed: a foreach over the read-only list would box its enumerator for every object looked through.
            var behaviours = o.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b is TT t && b.Enabled && !b.DestroyCalled) return t;
            }
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var r = FindActive<TT>(children[i].SceneObject);
                if (r != null) return r;
            }
            return null;
        }
    }

    // The single attached behaviour of a kind, looked for once through inactive objects too; null when it is not in a scene.
    private static Behaviour? Learn(TypeCount kind)
    {
        var found = LearnIn(ActiveScene, kind) ?? LearnIn(PersistentScene, kind);
        if (found != null && kind.Attached == 1) kind.Only = found;
        return found;

        static Behaviour? LearnIn(Scene scene, TypeCount kind)
        {
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                var root = scene.Roots[i];
                if (!root.IsDestroyed && Look(root, kind) is { } b) return b;
            }
            return null;
        }

        static Behaviour? Look(SceneObject o, TypeCount kind)
        {
            var behaviours = o.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (ReferenceEquals(behaviours[i].Counted, kind)) return behaviours[i];
            }
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (Look(children[i].SceneObject, kind) is { } b) return b;
            }
            return null;
        }
    }

    // What FindFirst's walk asks of a behaviour: enabled, not destroyed, every object up to a live root of a loaded scene active.
    private static bool Reachable(Behaviour b)
    {
        if (!b.Enabled || b.DestroyCalled) return false;
        var o = b.SceneObject;
        while (true)
        {
            if (!o.ActiveSelf) return false;
            var parent = o.Transform.Parent;
            if (parent == null) break;
            o = parent.SceneObject;
        }
        var scene = o.OwnerScene;
        return !o.IsDestroyed && (ReferenceEquals(scene, ActiveScene) || ReferenceEquals(scene, PersistentScene)) && scene.Roots.Contains(o);
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        if (!Found<T>.MayExist()) return new List<T>();
        var list = new List<T>();
        ForEachObject(o =>
        {
            foreach (var b in o.Behaviours)
            {
                if (b is T t && !b.DestroyCalled && (includeInactive || b.Enabled)) list.Add(t);
            }
        }, includeInactive);
        return list;
    }

    /// <summary>First active object with the name in the loaded scenes.</summary>
    public static SceneObject? FindObject(string name) => FindObject(o => o.Name == name);

    public static SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        SceneObject? found = null;
        ForEachObject(o =>
        {
            if (found == null && match(o)) found = o;
        }, includeInactive: false);
        return found;
    }

    public static void ForEachObject(Action<SceneObject> action, bool includeInactive)
    {
        ForEachIn(ActiveScene, action, includeInactive);
        ForEachIn(PersistentScene, action, includeInactive);

        static void ForEachIn(Scene scene, Action<SceneObject> action, bool includeInactive)
        {
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                var root = scene.Roots[i];
                if (!root.IsDestroyed) root.ForEachInHierarchy(action, includeInactive);
            }
        }
    }

    // ----- loop hooks -----

    /// <summary>Called by the loop at the end of the frame, after pending destroys.</summary>
    internal static void ProcessPendingLoads()
    {
        if (_pendingAsync != null)
        {
            var op = _pendingAsync;
            op.FramesLeft--;
            op.Progress = Math.Min(0.9f, op.Progress + 0.9f / Math.Max(1, AsyncLoadFrames));
            if (op.FramesLeft <= 0)
            {
                _pendingAsync = null;
                SwitchTo(op.BuildIndex);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            SwitchTo(index);
        }
    }

    internal static void Reset()
    {
        UnloadAll();
        MadePersistentWhileBuilding.Clear();
        BuildList.Clear();
        _pendingAsync = null;
        _pendingIndex = -1;
        SceneLoaded = null;
        AsyncLoadFrames = 3;
        ActiveScene = NewEmpty();
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsRunning = true, IsLoaded = true };
    }

    /// <summary>
    /// Tears down the active scene and then the persistent one the way a scene switch does (OnDisable, OnDestroy,
    /// routines stopped), so no handler of this run outlives its object.
    /// </summary>
    internal static void UnloadAll()
    {
        _pendingAsync = null;
        _pendingIndex = -1;
        // An OnDestroy may make new objects or queue destroys; a few passes take those too.
        for (int pass = 0; pass < 4; pass++)
        {
            bool any = DestroyRoots(ActiveScene) | DestroyRoots(PersistentScene);
            GameLoop.ProcessDestroys();
            if (!any) break;
        }
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            if (scene.Roots.Count == 0) continue;
            // Still making objects while being torn down: whatever is left is dead from now on, so nothing reaches it.
            Log.Warn($"Scene '{scene.Name}' kept making objects while it was torn down; {scene.Roots.Count} left without OnDestroy.");
            foreach (var root in scene.Roots) MarkDeadSilently(root);
            scene.Roots.Clear();
            StructureChanged();
        }
        ActiveScene.IsRunning = false;
        ActiveScene.IsLoaded = false;
    }

    private static bool DestroyRoots(Scene scene)
    {
        if (scene.Roots.Count == 0) return false;
        for (int i = scene.Roots.Count - 1; i >= 0; i--)
        {
            if (i < scene.Roots.Count) GameLoop.DestroyNow(scene.Roots[i]);
        }
        return true;
    }

    /// <summary>Roots moved to the persistent scene while their scene was being built; they wake when it does.</summary>
    internal static readonly List<SceneObject> MadePersistentWhileBuilding = new();

    /// <summary>Counts scene switches, so the loop can tell that one happened during a frame.</summary>
    internal static int SwitchCount { get; private set; }

    private static void SwitchTo(int index)
    {
        SwitchCount++;
        var old = ActiveScene;
        var def = BuildList[index];
        // Tear down the old scene completely before the new one builds, so singletons re-register cleanly.
        for (int i = old.Roots.Count - 1; i >= 0; i--) GameLoop.DestroyNow(old.Roots[i]);
        old.Roots.Clear();
        StructureChanged();
        old.IsRunning = false;
        old.IsLoaded = false;

        var scene = new Scene(def.Name, index);
        ActiveScene = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            // A broken scene part must not take the game down: log it and run what was built.
            Log.Error($"Building scene '{def.Name}' failed: {e}");
        }
        scene.IsLoaded = true;
        scene.IsRunning = true;
        // Roots the builder made persistent wake with the scene, first, as they were made before the rest ran.
        var persistent = MadePersistentWhileBuilding.ToArray();
        MadePersistentWhileBuilding.Clear();
        foreach (var root in persistent)
        {
            if (root.ActiveSelf && !root.IsDestroyed && root.OwnerScene == PersistentScene) GameLoop.Activate(root);
        }
        // A snapshot: a root that moves itself to the persistent scene while it wakes must not make us skip the next one.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            if (root.ActiveSelf && !root.IsDestroyed && root.OwnerScene != null) GameLoop.Activate(root);
        }
        SceneLoaded?.Invoke(scene);
    }

    private static void MarkDeadSilently(SceneObject o)
    {
        foreach (var b in o.Behaviours) b.DestroyCalled = true;
        o.MarkDestroyed();
        foreach (var c in o.Transform.Children) MarkDeadSilently(c.SceneObject);
    }

    private static Scene NewEmpty() => new("Empty", -1) { IsRunning = true, IsLoaded = true };

    private static int IndexOf(string name)
    {
        int i = GetBuildIndex(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        return i;
    }

    private static void CheckIndex(int index)
    {
        if (index < 0 || index >= BuildList.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
    }
}
