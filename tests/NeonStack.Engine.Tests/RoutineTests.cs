/*
 * Tests how routines started on a Behaviour advance, wait, nest and stop. StartRoutine runs the
 * first step at once; after that the host's frames resume the routine when what it yielded is
 * over. Waits in seconds follow GameTime, so changing the static TimeScale changes when they end.
 * Runner supplies endless routines and a log, and most tests compare that log after a known number
 * of frames.
 */
using System.Collections;

namespace NeonStack.Engine.Tests;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public bool RestartOnEnable;
        public int Ticks;

        public IEnumerator Every(string name, float seconds)
        {
            var wait = Wait.Seconds(seconds);
            while (true)
            {
                yield return wait;
                // The time is written to one decimal, which hides rounding that builds up from
                // adding frame times.
                Log.Add($"{name}@{GameTime.Time:0.0}");
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counts before yielding, so the first tick falls within StartRoutine and not on
                // the next frame.
                Ticks++;
                yield return null;
            }
        }

        public override void OnEnable()
        {
            if (RestartOnEnable) StartRoutine(EveryFrame());
        }
    }

    private static Runner NewRunner(string name = "runner") => new SceneObject(name).AddBehaviour<Runner>();

    [Fact]
    public void A_reused_wait_takes_the_length_set_at_each_yield()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = NewRunner();
        var log = new List<string>();
        // One object is used for three waits of different lengths, so each yield must start
        // afresh: 0.3, then 0.3 + 0.5 = 0.8, then 0.8 + 0.2 = 1.0.
        var wait = new ReusableWait();
        IEnumerator Waits()
        {
            foreach (float length in new[] { 0.3f, 0.5f, 0.2f })
            {
                yield return wait.Seconds(length);
                log.Add($"{GameTime.Time:0.0}");
            }
        }
        r.StartRoutine(Waits());
        host.RunFor(1.5);
        Assert.Equal(new[] { "0.3", "0.8", "1.0" }, log);

        GameTime.TimeScale = 0; // scaled like any wait of seconds: it never ends while time stands still
        r.StartRoutine(Waits());
        host.RunFor(2);
        // The first three entries belong to the earlier run; the second run must not add one.
        Assert.Empty(log.Skip(3));
    }

    [Fact]
    public void Two_routines_interleave_in_scaled_time()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = NewRunner();
        r.StartRoutine(r.Every("a", 0.3f));
        r.StartRoutine(r.Every("b", 0.5f));
        host.RunFor(1.5);
        // Both waits end at 1.5, and the routine that was started first is resumed first.
        Assert.Equal(new[] { "a@0.3", "b@0.5", "a@0.6", "a@0.9", "b@1.0", "a@1.2", "a@1.5", "b@1.5" }, r.Log);

        GameTime.TimeScale = 2; // 0.2 s of game time per frame: frames at 1.7, 1.9, 2.1
        host.RunFor(0.3);
        // The wait of a is due at 1.8 and ends on the frame at 1.9; that of b is due at 2.0 and
        // ends at 2.1. The next wait of a counts from 1.9, so it is not due until 2.2.
        Assert.Equal(new[] { "a@1.9", "b@2.1" }, r.Log.Skip(8)); // a wait ends at the first frame at or past its time
    }

    [Fact]
    public void One_second_wait_never_ends_while_time_stands_still()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var r = NewRunner();
        GameTime.TimeScale = 0;
        r.StartRoutine(r.Every("tick", 1f));
        host.RunFor(10);
        Assert.Empty(r.Log);
        GameTime.TimeScale = 1;
        // The wait is still pending after the standstill and needs its full second of game time
        // from here.
        host.RunFor(1);
        Assert.Single(r.Log);
    }

    [Fact]
    public void Stop_one_stop_all_and_disabling_the_behaviour_keeps_routines()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = NewRunner();
        var a = r.StartRoutine(r.Every("a", 0.1f));
        var b = r.StartRoutine(r.Every("b", 0.1f));
        host.RunFrames(1);
        r.StopRoutine(a);
        host.RunFrames(1);
        // Both log on the first frame; a is stopped before the second, so only b reaches 0.2.
        Assert.Equal(new[] { "a@0.1", "b@0.1", "b@0.2" }, r.Log);
        Assert.False(a.IsRunning);

        r.Enabled = false; // no Update, but routines go on
        host.RunFrames(1);
        Assert.Equal("b@0.3", r.Log[^1]);
        r.StopAllRoutines();
        host.RunFrames(3);
        Assert.Equal("b@0.3", r.Log[^1]);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void Deactivation_stops_routines_for_good_and_on_enable_can_start_fresh_ones()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        r.RestartOnEnable = true;
        host.RunFrames(10);
        int before = r.Ticks;
        r.SceneObject.SetActive(false);
        host.RunFrames(10);
        Assert.Equal(before, r.Ticks);
        r.SceneObject.SetActive(true); // OnEnable starts one new routine; the old one stays stopped
        host.RunFrames(10);
        Assert.Equal(before + 11, r.Ticks); // first step inside StartRoutine, then one per frame
        // The count covers the whole game loop, so a stopped routine left in its list would show
        // up here.
        Assert.Equal(1, GameLoop.RoutineCount);
    }

    [Fact]
    public void A_routine_asked_for_on_an_inactive_object_does_not_start()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        r.SceneObject.SetActive(false);
        // The capture keeps whatever the refused start logs off the test console.
        using var quiet = Log.Capture();
        var routine = r.StartRoutine(r.EveryFrame());
        // The caller still gets a handle, not null, and can ask it whether the routine runs.
        Assert.False(routine.IsRunning);
        r.SceneObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(0, r.Ticks); // it would otherwise have run on after the object came back
    }

    [Fact]
    public void Nested_routines_wait_until_and_waiting_on_another_routine()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var r = NewRunner();
        bool gate = false;
        IEnumerator Inner()
        {
            r.Log.Add("inner start");
            yield return Wait.Seconds(0.2f);
            r.Log.Add("inner end");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this routine, which goes on only when the
            // inner one has ended.
            yield return Inner();
            r.Log.Add("outer after inner");
            yield return Wait.Until(() => gate);
            r.Log.Add("gate open");
        }
        var outer = r.StartRoutine(Outer());
        IEnumerator Waiter()
        {
            // Yielding a handle waits for a routine that runs on its own, without starting it
            // again.
            yield return outer;
            r.Log.Add("waiter done");
        }
        r.StartRoutine(Waiter());
        // Five frames of 0.1 s outlast the inner wait of 0.2 s, so what holds both routines back
        // now is the closed gate.
        host.RunFrames(5);
        Assert.Equal(new[] { "inner start", "inner end", "outer after inner" }, r.Log);
        gate = true;
        // Two frames leave room for the outer routine to see the gate and for the waiter to notice
        // that it has ended.
        host.RunFrames(2);
        Assert.Equal(new[] { "inner start", "inner end", "outer after inner", "gate open", "waiter done" }, r.Log);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_without_stopping_others()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture(LogLevel.Error);
        var r = NewRunner("broken prop");
        IEnumerator Bad()
        {
            // The yield moves the throw out of StartRoutine and into a later frame, where the game
            // loop has to catch it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = r.StartRoutine(Bad());
        r.StartRoutine(r.Every("ok", 0.1f));
        host.RunFrames(3);
        Assert.False(bad.IsRunning);
        // The healthy routine logs once in each of the three frames, including the one in which
        // the other throws.
        Assert.Equal(3, r.Log.Count);
        // The logged error must name both the object and the exception's message, so that a
        // failing prop can be found.
        Assert.Contains(log.Messages, e => e.Contains("broken prop") && e.Contains("boom"));
    }
}
