namespace NeonStack.Engine;

/// <summary>
/// The frame loop shared by the window host and the headless host. Each frame runs, in this fixed order:
/// 1. time and input (pointer, keys, swipes, UI events)
/// 2. physics in fixed 0.02 s steps (contacts call OnTriggerEnter / OnCollisionEnter)
/// 3. Start of behaviours that were enabled since the last frame
/// 4. Update
/// 5. routines that are due
/// 6. LateUpdate
/// 7. pending destroys, then pending scene loads (a scene loaded here gets its Start calls at once)
/// The host renders after that. An exception from one behaviour is logged and the frame goes on.
/// </summary>
public static class GameLoop
{
    private static readonly List<Behaviour?> Live = new(1024);
    // The live behaviours whose types have an Update (a LateUpdate), in the order of Live: the loops walk only these.
    private static readonly List<Behaviour?> Updaters = new(256);
    private static readonly List<Behaviour?> LateUpdaters = new(256);
    private static readonly List<Behaviour> StartQueue = new(256);
    private static readonly List<SceneObject> DestroyObjects = new();
    private static readonly List<Behaviour> DestroyBehaviours = new();
    private static int _liveHoles;
    private static int _updaterHoles;
    private static double _fixedAccumulator;

    internal static readonly RoutineScheduler Routines = new();

    /// <summary>Number of behaviours receiving Update (diagnostics and benchmarks).</summary>
    public static int LiveBehaviourCount => Live.Count - _liveHoles;
    public static int RoutineCount => Routines.Count;

    /// <summary>Raised in the input phase after Input has taken the new frame's state (UI event dispatch hooks in here).</summary>
    public static event Action? InputPhase;

    /// <summary>Raised once per fixed physics step with the step length.</summary>
    public static event Action<float>? FixedStep;

    /// <summary>
    /// Tears down every loaded scene through the lifecycle (OnDisable, OnDestroy), then resets every engine static:
    /// scenes, time, input, routines. Hosts call it before they start and when they are done.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Routines.Clear();
        Live.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        StartQueue.Clear();
        DestroyObjects.Clear();
        DestroyBehaviours.Clear();
        _liveHoles = 0;
        _updaterHoles = 0;
        _fixedAccumulator = 0;
        InputPhase = null;
        FixedStep = null;
        GameTime.Reset();
        GameClock.Reset();
        Input.Reset();
        Application.Reset();
        Camera.ResetAll();
        EventSystem.Reset();
        Physics.Reset();
        SwipeDetector.Reset();
        Audio.Reset();
        RenderRegistry.Clear();
    }

    /// <summary>Runs one frame with the given real elapsed time.</summary>
    public static void Frame(float unscaledDeltaTime)
    {
        GameTime.FrameCount++;
        GameTime.UnscaledDeltaTime = unscaledDeltaTime;
        GameTime.UnscaledTime += unscaledDeltaTime;
        GameTime.RealtimeSinceStartup += unscaledDeltaTime;
        GameTime.DeltaTime = unscaledDeltaTime * GameTime.TimeScale;
        GameTime.Time += GameTime.DeltaTime;

        // 1. input
        Input.BeginFrame();
        try { EventSystem.Process(); }
        catch (Exception e) { Log.Error("UI events failed: " + e); }
        SwipeDetector.Process();
        Safe(InputPhase);

        // 2. fixed-step physics; at most a few steps so a long hitch does not spiral
        _fixedAccumulator += GameTime.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator + 1e-6 >= GameTime.FixedDeltaTime && steps < 5)
        {
            _fixedAccumulator -= GameTime.FixedDeltaTime;
            steps++;
            try { Physics.Step(GameTime.FixedDeltaTime); }
            catch (Exception e) { Log.Error("Physics step failed: " + e); }
            if (FixedStep != null)
            {
                try { FixedStep(GameTime.FixedDeltaTime); }
                catch (Exception e) { Log.Error("Physics step failed: " + e); }
            }
        }
        if (steps == 5) _fixedAccumulator = 0;

        // 3. Start
        RunStarts();

        // 4. Update
        int count = Updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Updaters[i];
            if (b == null || !b.Started) continue;
            try { b.Update(); }
            catch (Exception e) { Report(b, "Update", e); }
        }

        // 5. routines
        Routines.Run();

        // 6. LateUpdate
        count = LateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = LateUpdaters[i];
            if (b == null || !b.Started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Report(b, "LateUpdate", e); }
        }

        // 7. destroys and scene loads
        ProcessDestroys();
        int switches = SceneManager.SwitchCount;
        SceneManager.ProcessPendingLoads();
        ProcessDestroys();
        // A scene loaded this frame is started before it is first drawn, so no half-set-up frame shows.
        if (switches != SceneManager.SwitchCount) RunStarts();
        // Holes are skipped by the loops; closing them is a pass over every behaviour, so it waits until they are many.
        if ((_liveHoles > 0 && _liveHoles * 8 >= Live.Count) || (_updaterHoles > 0 && _updaterHoles * 8 >= Updaters.Count + LateUpdaters.Count)) CompactLive();
    }

    // ----- application events -----

    public static void NotifyPause(bool paused)
    {
        Application.IsPaused = paused;
        ForEachLive(b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    public static void NotifyFocus(bool focused)
    {
        Application.IsFocused = focused;
        ForEachLive(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    public static void NotifyQuit()
    {
        ForEachLive(b => b.OnApplicationQuit(), "OnApplicationQuit");
    }

    private static void ForEachLive(Action<Behaviour> call, string what)
    {
        // Snapshot: handlers may enable, disable or create behaviours.
        var snapshot = new List<Behaviour>(Live.Count);
        foreach (var b in Live)
        {
            if (b != null) snapshot.Add(b);
        }
        foreach (var b in snapshot)
        {
            if (!b.EnableCalled) continue;
            try { call(b); }
            catch (Exception e) { Report(b, what, e); }
        }
    }

    // ----- lifecycle plumbing -----

    /// <summary>An object became live and active in the hierarchy: wake and enable its subtree.</summary>
    internal static void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return; // a behaviour turned it off
            Activate(behaviours[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            Activate(children[i].SceneObject);
        }
    }

    internal static void Activate(Behaviour b)
    {
        if (b.DestroyCalled) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            try { b.Awake(); }
            catch (Exception e) { Report(b, "Awake", e); }
        }
        if (b.Enabled && !b.EnableCalled && b.SceneObject.ActiveInHierarchy && !b.DestroyCalled) Enable(b);
    }

    internal static void Enable(Behaviour b)
    {
        if (b.EnableCalled) return;
        if (!b.Awoken)
        {
            Activate(b);
            return;
        }
        b.EnableCalled = true;
        b.LiveIndex = Live.Count;
        Live.Add(b);
        if (b.Kind.Updates)
        {
            b.UpdateIndex = Updaters.Count;
            Updaters.Add(b);
        }
        if (b.Kind.LateUpdates)
        {
            b.LateUpdateIndex = LateUpdaters.Count;
            LateUpdaters.Add(b);
        }
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            StartQueue.Add(b);
        }
        try { b.OnEnable(); }
        catch (Exception e) { Report(b, "OnEnable", e); }
    }

    internal static void Disable(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        RemoveLive(b);
        try { b.OnDisable(); }
        catch (Exception e) { Report(b, "OnDisable", e); }
    }

    /// <summary>An object left the active hierarchy: disable its subtree and stop its routines for good.</summary>
    internal static void Deactivate(SceneObject obj)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            Disable(b);
            Routines.StopAll(b);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.ActiveSelf) Deactivate(c);
        }
    }

    internal static void QueueDestroy(SceneObject obj) => DestroyObjects.Add(obj);
    internal static void QueueDestroy(Behaviour b) => DestroyBehaviours.Add(b);

    /// <summary>Destroys a subtree now: OnDisable, OnDestroy (for awoken behaviours), routines stopped, detached.</summary>
    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.Children.Remove(obj.Transform);
        else obj.OwnerScene?.Roots.Remove(obj);
        SceneManager.StructureChanged();
    }

    private static void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++) DestroyBehaviour(behaviours[i]);
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
        obj.MarkDestroyed();
    }

    private static void DestroyBehaviour(Behaviour b)
    {
        if (b.DestroyCalled) return;
        Disable(b);
        Routines.StopAll(b);
        b.DestroyCalled = true;
        if (b.Awoken)
        {
            try { b.OnDestroy(); }
            catch (Exception e) { Report(b, "OnDestroy", e); }
        }
    }

    internal static void ProcessDestroys()
    {
        for (int i = 0; i < DestroyBehaviours.Count; i++)
        {
            var b = DestroyBehaviours[i];
            DestroyBehaviour(b);
            b.SceneObject.RemoveBehaviour(b);
        }
        DestroyBehaviours.Clear();
        // Destroying may queue more destroys (OnDestroy handlers); loop by index.
        for (int i = 0; i < DestroyObjects.Count; i++) DestroyNow(DestroyObjects[i]);
        DestroyObjects.Clear();
    }

    private static void RunStarts()
    {
        // Behaviours created by a Start are started in the same pass.
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            b.InStartQueue = false;
            if (b.Started || b.DestroyCalled) continue;
            if (!b.EnableCalled)
            {
                continue; // disabled before it started: it goes back in the queue when enabled again
            }
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { Report(b, "Start", e); }
        }
        StartQueue.Clear();
    }

    private static void RemoveLive(Behaviour b)
    {
        if (b.LiveIndex >= 0 && b.LiveIndex < Live.Count && Live[b.LiveIndex] == b)
        {
            Live[b.LiveIndex] = null;
            _liveHoles++;
        }
        b.LiveIndex = -1;
        if (b.UpdateIndex >= 0 && b.UpdateIndex < Updaters.Count && Updaters[b.UpdateIndex] == b)
        {
            Updaters[b.UpdateIndex] = null;
            _updaterHoles++;
        }
        b.UpdateIndex = -1;
        if (b.LateUpdateIndex >= 0 && b.LateUpdateIndex < LateUpdaters.Count && LateUpdaters[b.LateUpdateIndex] == b)
        {
            LateUpdaters[b.LateUpdateIndex] = null;
            _updaterHoles++;
        }
        b.LateUpdateIndex = -1;
    }

    private static void CompactLive()
    {
        _liveHoles = 0;
        _updaterHoles = 0;
        int w = 0;
        for (int i = 0; i < Live.Count; i++)
        {
            var b = Live[i];
            if (b == null) continue;
            b.LiveIndex = w;
            Live[w++] = b;
        }
        Live.RemoveRange(w, Live.Count - w);
        Compact(Updaters, static (b, i) => b.UpdateIndex = i);
        Compact(LateUpdaters, static (b, i) => b.LateUpdateIndex = i);

        static void Compact(List<Behaviour?> list, Action<Behaviour, int> setIndex)
        {
            int w = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b == null) continue;
                setIndex(b, w);
                list[w++] = b;
            }
            list.RemoveRange(w, list.Count - w);
        }
    }

    private static void Safe(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error("Input phase failed: " + e); }
    }

    private static void Report(Behaviour b, string where, Exception e) =>
        Log.Error($"{b.GetType().Name}.{where} on '{b.SceneObject?.Name}' failed: {e}");
}
