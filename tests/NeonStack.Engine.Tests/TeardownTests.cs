using System.Collections;

namespace NeonStack.Engine.Tests;

/// <summary>Ending a run (a host disposed, the loop reset) tears the scenes down as a scene switch does.</summary>
public class TeardownTests
{
    private static event Action? Ping;

    // Shared, so an object made at run time records its OnEnable before any field could be set.
    private static readonly List<string> Journal = new();

    /// <summary>Listens to a static event while enabled and writes its lifecycle into a shared journal.</summary>
    private sealed class Listener : Behaviour
    {
        public int Pings;
        public int RoutineTicks;

        public override void OnEnable()
        {
            Ping += OnPing;
            Journal.Add(Name + " OnEnable");
        }

        public override void Start() => StartRoutine(Tick());

        public override void OnDisable()
        {
            Ping -= OnPing;
            Journal.Add(Name + " OnDisable");
        }

        public override void OnDestroy() => Journal.Add(Name + " OnDestroy");

        private void OnPing() => Pings++;

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                RoutineTicks++;
            }
        }
    }

    public enum Ending { SceneSwitch, HostDisposed, LoopReset }

    [Theory]
    [InlineData(Ending.SceneSwitch)]
    [InlineData(Ending.HostDisposed)]
    [InlineData(Ending.LoopReset)]
    public void Every_ending_runs_disable_and_destroy_and_only_a_switch_keeps_the_persistent_scene(Ending ending)
    {
        Ping = null;
        Journal.Clear();
        var host = new HeadlessHost();
        bool keptWokeDuringBuild = true;
        try
        {
            SceneManager.SetBuildList(new[]
            {
                new SceneDefinition("club", _ =>
                {
                    // Made persistent while the scene is still being built: it must wake all the same.
                    Add("kept", persistent: true);
                    var room = Add("room");
                    new SceneObject("lamp", room.SceneObject).AddBehaviour<Listener>();
                    // Never active, so never awoken: it gets no OnDestroy, as in a switch.
                    var stored = new SceneObject("stored");
                    stored.SetActive(false);
                    stored.AddBehaviour<Listener>();
                    keptWokeDuringBuild = Journal.Count > 0;
                }),
                new SceneDefinition("empty", _ => { }),
            });
            SceneManager.LoadImmediate("club");
            host.RunFrames(2);
            var kept = SceneManager.FindObject("kept")!.GetBehaviour<Listener>()!;
            var room = SceneManager.FindObject("room")!.GetBehaviour<Listener>()!;
            Ping?.Invoke();
            Assert.False(keptWokeDuringBuild); // it wakes with its scene, not halfway through the build
            Assert.Equal((1, 1), (kept.Pings, room.Pings));
            Assert.True(room.RoutineTicks > 0);
            Journal.Clear();

            switch (ending)
            {
                case Ending.SceneSwitch:
                    SceneManager.Load("empty");
                    host.RunFrames(2); // the second frame's routine phase lets go of the stopped routines
                    break;
                case Ending.HostDisposed:
                    host.Dispose();
                    break;
                case Ending.LoopReset:
                    GameLoop.Reset();
                    break;
            }

            var expected = new Dictionary<string, string>
            {
                ["lamp"] = "OnDisable OnDestroy",
                ["room"] = "OnDisable OnDestroy",
            };
            if (ending != Ending.SceneSwitch) expected["kept"] = "OnDisable OnDestroy";
            Assert.Equal(expected, ByObject());
            Assert.True(room.IsDestroyed);
            Assert.Equal(ending != Ending.SceneSwitch, kept.IsDestroyed);
            Assert.Equal(ending == Ending.SceneSwitch ? 1 : 0, Ping?.GetInvocationList().Length ?? 0);
            Assert.Equal(ending == Ending.SceneSwitch ? 1 : 0, GameLoop.LiveBehaviourCount);
            Assert.Equal(ending == Ending.SceneSwitch ? 1 : 0, GameLoop.RoutineCount);
        }
        finally
        {
            host.Dispose();
        }
    }

    private static Listener Add(string name, bool persistent = false)
    {
        var obj = new SceneObject(name);
        var l = obj.AddBehaviour<Listener>();
        if (persistent) SceneObject.DontDestroyOnLoad(obj);
        return l;
    }

    /// <summary>The journal per object, in call order; the order between objects is not what these tests are about.</summary>
    private static Dictionary<string, string> ByObject() =>
        Journal.Select(j => j.Split(' ')).GroupBy(p => string.Join(' ', p[..^1]))
            .ToDictionary(g => g.Key, g => string.Join(' ', g.Select(p => p[^1])));

    private sealed class Spawner : Behaviour
    {
        public bool Throw;

        public override void OnDestroy()
        {
            // A last effect made while being torn down must itself be torn down, not left running.
            new SceneObject("last words").AddBehaviour<Listener>();
            if (Throw) throw new InvalidOperationException("broken on the way out");
        }
    }

    [Fact]
    public void What_an_ending_run_makes_or_throws_in_OnDestroy_is_torn_down_too_and_the_rest_goes_on()
    {
        Ping = null;
        Journal.Clear();
        using var log = Log.Capture(LogLevel.Error);
        using (new HeadlessHost())
        {
            new SceneObject("spawner").AddBehaviour<Spawner>().Throw = true;
            Add("after");
            Add("kept", persistent: true);
            Journal.Clear();
        }
        Assert.Contains(log.Messages, m => m.Contains("broken on the way out") && m.Contains("spawner"));
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["after"] = "OnDisable OnDestroy",
                ["kept"] = "OnDisable OnDestroy",
                ["last words"] = "OnEnable OnDisable OnDestroy",
            },
            ByObject());
        Assert.Equal(0, GameLoop.LiveBehaviourCount);
        Assert.Null(Ping);
    }

    [Fact]
    public void A_host_disposed_after_a_newer_one_started_leaves_the_newer_run_alone()
    {
        Journal.Clear();
        var older = new HeadlessHost();
        using var newer = new HeadlessHost();
        var listener = Add("new club");
        newer.RunFrames(2);
        older.Dispose();
        Assert.False(listener.IsDestroyed);
        Assert.IsType<ManualClock>(Clock.Source);
        int ticks = listener.RoutineTicks;
        newer.RunFrames(1);
        Assert.Equal(ticks + 1, listener.RoutineTicks);
        Assert.Equal("OnEnable", ByObject()["new club"]);
    }
}
