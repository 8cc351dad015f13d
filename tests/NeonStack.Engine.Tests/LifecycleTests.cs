/*
 * Drives the engine frame by frame through a HeadlessHost to pin down when Behaviour callbacks,
 * routines and scene loads happen. Small nested behaviours record what the engine calls on them,
 * and the tests compare those records after a set number of frames or seconds. Each test opens its
 * own host before making objects, and time scale and scene loading go through static classes
 * shared with that host.
 */
using System.Collections;
using NeonStack.Engine;

namespace NeonStack.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start() => Calls.Add("Start");
        public override void Update() => Calls.Add("Update");
        public override void LateUpdate() => Calls.Add("LateUpdate");
        public override void OnDisable() => Calls.Add("OnDisable");
        public override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public Routine? Handle;
        /// <summary>
        /// One wait object serves each pass of the endless loop, so the routine stops only when the
        /// engine drops it.
        /// </summary>
        public IEnumerator Every(float seconds)
        {
            var wait = Wait.Seconds(seconds);
            while (true)
            {
                yield return wait;
                Ticks++;
            }
        }
    }

    [Fact]
    public void Template_fields_are_set_before_awake_and_calls_come_in_order_once()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var template = new Template("probe", root =>
        {
            var r = root.AddBehaviour<Recorder>();
            log.Add("built");
            // This entry goes into the same list as the callbacks, so finding it first proves the
            // build action ran before Awake.
            r.Calls.Add("fields");
        });
        var obj = SceneObject.Instantiate(template);
        var rec = obj.GetBehaviour<Recorder>()!;
        host.RunFrames(2);
        obj.SetActive(false);
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed); // deferred to the end of the frame
        host.RunFrames(1);
        Assert.True(obj.IsDestroyed);
        // Two frames give two Update and LateUpdate pairs. The toggle adds OnDisable and OnEnable
        // but no second Start. The destroyed object still gets one full frame before its OnDisable
        // and OnDestroy.
        Assert.Equal(
            new[] { "fields", "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy" },
            rec.Calls);
    }

    [Fact]
    public void Routines_follow_scaled_time_and_stop_on_deactivation()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var obj = new SceneObject("t");
        var t = obj.AddBehaviour<Ticker>();
        t.Handle = t.StartRoutine(t.Every(1f));
        host.RunFor(1.0);
        Assert.Equal(1, t.Ticks);
        GameTime.TimeScale = 0;
        host.RunFor(5);
        Assert.Equal(1, t.Ticks);
        GameTime.TimeScale = 1;
        obj.SetActive(false);
        obj.SetActive(true);
        // Three more scaled seconds would add three ticks had the routine survived the toggle.
        host.RunFor(3);
        Assert.Equal(1, t.Ticks);
        Assert.False(t.Handle.IsRunning);
    }

    private sealed class StartFlag : Behaviour
    {
        public bool HasStarted;
        public override void Start() => HasStarted = true;
    }

    [Fact]
    public void A_scene_loaded_during_a_frame_is_started_before_the_frame_ends()
    {
        using var host = new HeadlessHost();
        StartFlag? flag = null;
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("a", _ => { }),
            new SceneDefinition("b", _ => flag = new SceneObject("probe").AddBehaviour<StartFlag>()),
        });
        SceneManager.LoadImmediate(0);
        // Load only asks for the scene; the next frame runs the builder that fills flag, which is
        // null until then.
        SceneManager.Load(1);
        host.RunFrames(1);
        // The host draws right after the frame: nothing half set up may show.
        Assert.True(flag!.HasStarted);
    }
}
