/*
 * Steps scenes through a headless host and checks when objects wake, persist, update and die. A
 * test makes a HeadlessHost, adds objects or loads a scene from the build list, and then calls
 * RunFrames, because a load or a destroy asked for in Update takes effect at the end of that
 * frame. Small nested behaviours record what reached them or run a callback that the test
 * supplies. Store.Instance is static and outlives a host, so the tests that use the build list
 * clear it before loading.
 */
namespace NeonStack.Engine.Tests;

public class SceneTests
{
    /// <summary>Keeps itself across loads; a second copy made by a reload removes itself.</summary>
    private sealed class Store : Behaviour
    {
        public static Store? Instance;
        public override void Awake()
        {
            // A leftover instance that is already destroyed counts as none, so a new store can
            // take its place.
            if (Instance != null && !Instance.IsDestroyed)
            {
                // Removes the whole object, not just this behaviour. Returning here leaves
                // Instance pointing at the first store.
                SceneObject.Destroy(SceneObject);
                return;
            }
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// A count and not a flag, so a second OnDestroy would show up as 2.
        /// </summary>
        public int Destroyed;
        public override void OnDestroy() => Destroyed++;
    }

    private sealed class Loader : Behaviour
    {
        public bool ReloadNextUpdate;
        public override void Update()
        {
            if (!ReloadNextUpdate) return;
            // Cleared before the load is asked for, so one request gives one load.
            ReloadNextUpdate = false;
            SceneManager.Load("MainScene");
        }
    }

    /// <summary>
    /// Boot gets build index 0 and MainScene index 1. The builders run again on each load, so a
    /// reload of MainScene makes a second store, manager and loader.
    /// </summary>
    private static void BuildList()
    {
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("Boot", _ => new SceneObject("boot")),
            new SceneDefinition("MainScene", _ =>
            {
                new SceneObject("store").AddBehaviour<Store>();
                new SceneObject("manager").AddBehaviour<Manager>();
                new SceneObject("loader").AddBehaviour<Loader>();
            }),
        });
    }

    [Fact]
    public void Reload_keeps_the_persistent_object_and_find_first_sees_the_new_instances()
    {
        using var host = new HeadlessHost();
        Store.Instance = null;
        BuildList();
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        SceneManager.LoadImmediate("MainScene");
        host.RunFrames(1);
        var store = SceneManager.FindFirst<Store>()!;
        // Kept so that the old manager can still be examined after the reload has destroyed it.
        var oldManager = SceneManager.FindFirst<Manager>()!;
        Assert.Same(Store.Instance, store);

        SceneManager.FindFirst<Loader>()!.ReloadNextUpdate = true;
        host.RunFrames(1); // the load is asked for in Update and happens at the end of the frame
        Assert.True(oldManager.IsDestroyed);
        Assert.Equal(1, oldManager.Destroyed);
        var newManager = SceneManager.FindFirst<Manager>();
        Assert.NotNull(newManager);
        Assert.NotSame(oldManager, newManager);
        // The reload built a second store, but the search must still give the persistent one.
        Assert.Same(store, SceneManager.FindFirst<Store>());
        Assert.False(store.IsDestroyed);
        // Gives the second store, which asked for its own destruction in Awake, the end of a frame
        // in which to go before the stores are counted.
        host.RunFrames(1);
        Assert.Single(SceneManager.FindAll<Store>());
        // One entry comes from LoadImmediate and one from the reload.
        Assert.Equal(new[] { "MainScene", "MainScene" }, loaded);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Background_load_reports_progress_then_switches()
    {
        using var host = new HeadlessHost();
        Store.Instance = null;
        BuildList();
        SceneManager.LoadImmediate(0);
        var op = SceneManager.LoadAsync("MainScene");
        var progress = new List<float>();
        while (!op.IsDone)
        {
            host.RunFrames(1);
            progress.Add(op.Progress);
            // Bounds the loop, so a load that never finishes fails the test instead of running
            // forever.
            Assert.True(progress.Count < 20);
        }
        Assert.Equal(1f, progress[^1]);
        // Needs at least two readings with the first below 1, so a load that was complete after
        // one frame would fail.
        Assert.True(progress.Count > 1 && progress[0] < 1f);
        Assert.Equal("MainScene", SceneManager.ActiveScene.Name);
        Assert.Null(SceneManager.FindObject("boot"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var childManager = child.AddBehaviour<Manager>();
        var killer = new SceneObject("killer").AddBehaviour<Probe>();
        bool seenInLateUpdate = false;
        killer.OnUpdate = () =>
        {
            SceneObject.Destroy(parent);
            SceneObject.Destroy(parent); // twice is harmless
        };
        // LateUpdate runs after Update in the same frame, so finding the child's manager here
        // shows that the destroy was only queued.
        killer.OnLateUpdate = () => seenInLateUpdate = SceneManager.FindFirst<Manager>() != null;
        host.RunFrames(1);
        Assert.True(seenInLateUpdate); // still there for the rest of the frame
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        // Two Destroy calls in one frame still give one OnDestroy, also for the child.
        Assert.Equal(1, childManager.Destroyed);
        Assert.Null(SceneManager.FindFirst<Manager>());
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture(LogLevel.Error);
        // Throws in each frame. Two frames must therefore give two log entries, each with both the
        // object's name and the exception's message.
        new SceneObject("broken sign").AddBehaviour<Probe>().OnUpdate = () => throw new InvalidOperationException("bad prop");
        int updates = 0;
        // If the exception ended the frame or disabled other objects, this count would fall below
        // 2.
        new SceneObject("fine").AddBehaviour<Probe>().OnUpdate = () => updates++;
        host.RunFrames(2);
        Assert.Equal(2, updates);
        Assert.Equal(2, log.Messages.Count(e => e.Contains("broken sign") && e.Contains("bad prop")));
    }

    [Fact]
    public void Application_events_reach_only_active_enabled_behaviours()
    {
        using var host = new HeadlessHost();
        var on = new SceneObject("on").AddBehaviour<AppProbe>();
        var off = new SceneObject("off").AddBehaviour<AppProbe>();
        // Two separate ways to be left out: here the behaviour is disabled on an active object,
        // below the object itself is inactive.
        off.Enabled = false;
        var hidden = new SceneObject("hidden").AddBehaviour<AppProbe>();
        hidden.SceneObject.SetActive(false);
        host.RunFrames(1);
        host.Pause(true);
        host.Focus(false);
        host.Quit();
        Assert.Equal(new[] { "pause True", "focus False", "quit" }, on.Calls);
        Assert.Empty(off.Calls);
        Assert.Empty(hidden.Calls);
        Assert.True(Application.IsPaused);
    }

    /// <summary>
    /// Lets a test put code into the frame's phases without a class of its own; a callback left
    /// null does nothing.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;
        public Action? OnLateUpdate;
        public override void Update() => OnUpdate?.Invoke();
        public override void LateUpdate() => OnLateUpdate?.Invoke();
    }

    private sealed class AppProbe : Behaviour
    {
        /// <summary>
        /// Kept in call order, so the test checks the sequence of events as well as their number.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
        public override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);
        public override void OnApplicationQuit() => Calls.Add("quit");
    }
}
