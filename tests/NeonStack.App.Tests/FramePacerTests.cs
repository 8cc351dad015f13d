using NeonStack.App;
using NeonStack.Engine;

namespace NeonStack.App.Tests;

public class FramePacerTests
{
    /// <summary>A steady clock that only moves when the loop works or sleeps; counts how often it is read.</summary>
    private sealed class FakeTime
    {
        public double Now;
        public int Reads;
        public int Sleeps;
        public int BadSleeps;
        /// <summary>Sleeps overshoot like a real one does.</summary>
        public double Overshoot = 0.0003;

        public double Read()
        {
            Reads++;
            return Now;
        }

        public void Sleep(int ms)
        {
            if (ms <= 0) BadSleeps++;
            Sleeps++;
            Now += ms / 1000.0 + Overshoot;
        }
    }

    private sealed record Run(int Ticks, int Draws, double GameSeconds, double MaxStep, int ClockReads);

    /// <summary>Runs the loop the way the host does for <paramref name="seconds"/> of fake time; each tick costs <paramref name="work"/> seconds.</summary>
    /// <param name="changed">For a focused window: whether tick N shows something new (null: every tick does).</param>
    private static Run Simulate(FramePacer pacer, FakeTime time, bool focused, bool minimised, double seconds, double work = 0.002, Action<float>? frame = null,
        Func<int, bool>? changed = null)
    {
        int ticks = 0, draws = 0;
        double game = 0, maxStep = 0;
        int readsBefore = time.Reads;
        double end = time.Now + seconds;
        while (time.Now < end)
        {
            var (step, draw) = pacer.BeginTick(focused, minimised);
            frame?.Invoke(step);
            // As the host does: the still-screen check comes after the update, for a tick that may draw in the foreground.
            if (draw && focused && !minimised && changed != null) draw = pacer.DrawNow(changed(ticks));
            ticks++;
            if (draw) draws++;
            game += step;
            maxStep = Math.Max(maxStep, step);
            time.Now += work;
            pacer.EndTick(focused, minimised);
        }
        return new Run(ticks, draws, game, maxStep, time.Reads - readsBefore);
    }

    [Theory]
    // focused, minimised, choice, display Hz, draws a second, ticks a second
    [InlineData(true, false, FrameRate.Fps60, 60, 60, 60)]
    [InlineData(true, false, FrameRate.Fps30, 60, 30, 30)]
    [InlineData(true, false, FrameRate.Display, 144, 144, 144)]
    [InlineData(true, false, FrameRate.Display, 0, 60, 60)]
    [InlineData(false, false, FrameRate.Fps60, 60, 5, 20)]
    [InlineData(false, false, FrameRate.Display, 144, 5, 20)]
    [InlineData(false, true, FrameRate.Fps60, 60, 0, 20)]
    [InlineData(true, true, FrameRate.Fps30, 60, 0, 20)]
    public void Each_window_state_draws_at_its_rate_and_game_time_keeps_pace(bool focused, bool minimised, FrameRate choice, int displayHz, int drawsPerSecond, int ticksPerSecond)
    {
        var time = new FakeTime { Now = 1000 };
        var pacer = new FramePacer(time.Read, time.Sleep, FramePacer.RateFor(choice, displayHz));
        Simulate(pacer, time, focused, minimised, 1); // settle into the state
        var run = Simulate(pacer, time, focused, minimised, 20);

        Assert.InRange(run.Draws, drawsPerSecond * 20 * 0.97, drawsPerSecond * 20 * 1.03 + 1);
        Assert.InRange(run.Ticks, ticksPerSecond * 20 * 0.97, ticksPerSecond * 20 * 1.03 + 1);
        // The game is handed all the real time that passed, in steps below the cap that drops time.
        Assert.InRange(run.GameSeconds, 19.9, 20.1);
        Assert.True(run.MaxStep < FramePacer.MaxStep, $"a step of {run.MaxStep:F3} s reaches the cap");
        // Waiting is sleeping: two clock reads a tick, no zero-length sleeps.
        Assert.Equal(2 * run.Ticks, run.ClockReads);
        Assert.Equal(0, time.BadSleeps);
    }

    [Theory]
    // display Hz, draws a second on a still screen
    [InlineData(60, 15)]
    [InlineData(144, 15)]
    public void A_still_focused_screen_is_drawn_at_the_idle_rate_and_a_change_at_once(int displayHz, int idleDraws)
    {
        var time = new FakeTime { Now = 50 };
        var pacer = new FramePacer(time.Read, time.Sleep, displayHz);
        Simulate(pacer, time, true, false, 1, changed: _ => false);
        var still = Simulate(pacer, time, true, false, 20, changed: _ => false);
        Assert.InRange(still.Draws, idleDraws * 20 * 0.97, idleDraws * 20 * 1.03 + 1);
        Assert.InRange(still.Ticks, displayHz * 20 * 0.97, displayHz * 20 * 1.03 + 1); // input is read as often as ever
        Assert.InRange(still.GameSeconds, 19.9, 20.1);
        Assert.Equal(2 * still.Ticks, still.ClockReads);

        // One tick in ten shows something new: each of those is drawn, on the tick itself.
        int changedTicks = 0, drawnChanges = 0;
        for (int i = 0; i < 600; i++)
        {
            var (_, draw) = pacer.BeginTick(true, false);
            bool changed = i % 10 == 3;
            if (draw) draw = pacer.DrawNow(changed);
            if (changed)
            {
                changedTicks++;
                if (draw) drawnChanges++;
            }
            time.Now += 0.002;
            pacer.EndTick(true, false);
        }
        Assert.Equal(changedTicks, drawnChanges);

        var moving = Simulate(pacer, time, true, false, 10, changed: _ => true);
        Assert.Equal(moving.Ticks, moving.Draws);
    }

    [Fact]
    public void A_loop_slower_than_the_rate_neither_sleeps_nor_bursts_to_catch_up()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(time.Read, time.Sleep, 60);
        var run = Simulate(pacer, time, true, false, 10, work: 0.025);
        Assert.Equal(0, time.Sleeps);
        Assert.InRange(run.Ticks, 395, 401); // one tick per 25 ms of work
        Assert.InRange(run.GameSeconds, 9.95, 10.05);
    }

    [Fact]
    public void Uncapped_runs_draw_every_tick_and_never_wait()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(time.Read, time.Sleep, 60, uncapped: true);
        var run = Simulate(pacer, time, false, true, 1, work: 0.001);
        Assert.Equal(run.Ticks, run.Draws);
        Assert.Equal(0, time.Sleeps);
    }

    [Fact]
    public void Regaining_focus_draws_at_once_and_a_stall_is_cut_to_the_step_cap()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(time.Read, time.Sleep, 60);
        Simulate(pacer, time, false, true, 2);
        var (_, draw) = pacer.BeginTick(true, false);
        Assert.True(draw);
        pacer.EndTick(true, false);

        time.Now += 5; // the machine was suspended
        var (step, _) = pacer.BeginTick(true, false);
        Assert.Equal(FramePacer.MaxStep, step, 6);
    }

    /// <summary>The real game, driven by the steps the pacer hands out in each window state.</summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void Production_earns_the_same_per_minute_whatever_is_drawn(bool focused, bool minimised, bool still)
    {
        using var log = Log.Capture(LogLevel.Error);
        var dir = Path.Combine(Path.GetTempPath(), "neonstack-pacing-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(0, SampleSaves.Run(SampleSaves.ThreeEras, dir, TextWriter.Null, TextWriter.Null));
        try
        {
            RunPaced(dir, focused, minimised, still);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void RunPaced(string dir, bool focused, bool minimised, bool still)
    {
        using var host = new HeadlessHost(dataDir: dir);
        GameScenes.Register();
        SceneManager.LoadImmediate(GameScenes.StartupIndex);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == Constants.MainSceneName, 5), "the club scene never loaded");
        host.RunFor(2);
        GameLoop.NotifyFocus(focused);
        if (minimised) GameLoop.NotifyPause(true);

        var time = new FakeTime();
        var pacer = new FramePacer(time.Read, time.Sleep, 60);
        void Frame(float step)
        {
            host.FrameTime = step;
            host.Frame();
        }
        // A still screen is drawn at the idle rate: the game must run on at the same pace.
        Func<int, bool>? changed = still ? _ => false : null;
        Simulate(pacer, time, focused, minimised, 0.5, frame: Frame, changed: changed);
        double rate = FinanceManager.Instance.GoldProduction();
        Assert.True(rate > 0, "the sample clubs produce");
        double start = Persistable.Instance.GameData.TotalBalance;
        Simulate(pacer, time, focused, minimised, 60, frame: Frame, changed: changed);
        double earned = Persistable.Instance.GameData.TotalBalance - start;
        // Production is paid once a second: 60 s of game time is 60 payments, give or take the one at the edge.
        Assert.InRange(earned, rate * 59 - 1e-6, rate * 61 + 1e-6);
        if (minimised) GameLoop.NotifyPause(false);
    }
}
