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
    private static Run Simulate(FramePacer pacer, FakeTime time, bool focused, bool minimised, double seconds, double work = 0.002, Action<float>? frame = null)
    {
        int ticks = 0, draws = 0;
        double game = 0, maxStep = 0;
        int readsBefore = time.Reads;
        double end = time.Now + seconds;
        while (time.Now < end)
        {
            var (step, draw) = pacer.BeginTick(focused, minimised);
            frame?.Invoke(step);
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
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Production_earns_the_same_per_minute_whatever_is_drawn(bool focused, bool minimised)
    {
        using var log = Log.Capture(LogLevel.Error);
        var dir = Path.Combine(Path.GetTempPath(), "neonstack-pacing-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(0, SampleSaves.Run(SampleSaves.ThreeEras, dir, TextWriter.Null, TextWriter.Null));
        try
        {
            RunPaced(dir, focused, minimised);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void RunPaced(string dir, bool focused, bool minimised)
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
        Simulate(pacer, time, focused, minimised, 0.5, frame: Frame);
        double rate = FinanceManager.Instance.GoldProduction();
        Assert.True(rate > 0, "the sample clubs produce");
        double start = Persistable.Instance.GameData.TotalBalance;
        Simulate(pacer, time, focused, minimised, 60, frame: Frame);
        double earned = Persistable.Instance.GameData.TotalBalance - start;
        // Production is paid once a second: 60 s of game time is 60 payments, give or take the one at the edge.
        Assert.InRange(earned, rate * 59 - 1e-6, rate * 61 + 1e-6);
        if (minimised) GameLoop.NotifyPause(false);
    }
}
