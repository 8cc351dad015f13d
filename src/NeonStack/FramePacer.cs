namespace NeonStack.App;

/// <summary>The drawing rate the player picks for a focused window.</summary>
public enum FrameRate
{
    Fps60,
    Fps30,
    Display,
}

/// <summary>
/// Decides when the loop runs and when it draws. Focused: a tick per frame at the chosen rate, each drawn while
/// anything on screen changes; a still screen (no figure, animation or input) is drawn again at
/// <see cref="IdleDrawRate"/> only. Unfocused but visible: the game keeps ticking a few times more often than it draws, about five frames a
/// second. Minimised: ticks without drawing. Every tick hands the game the real time since the last one, so
/// game time keeps pace whatever is drawn. Between ticks the thread sleeps; it never spins on the clock.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames a second drawn while the window is visible but not focused.</summary>
    public const double BackgroundDrawRate = 5;
    /// <summary>Frames a second drawn while focused and nothing on screen changes.</summary>
    public const double IdleDrawRate = 15;
    /// <summary>Ticks a second while unfocused or minimised: often enough that no step reaches the step limit.</summary>
    public const double BackgroundTickRate = 20;
    /// <summary>A longer gap (a stall, a suspended machine) is cut to this, as it always was.</summary>
    public const double MaxStep = 0.1;
    private const double SleepSlack = 0.001;

    private readonly Func<double> _now;
    private readonly Action<int> _sleepMs;
    private readonly bool _uncapped;
    private double _last = double.NaN;
    private double _nextTick;
    private double _nextDraw;
    private double _nextIdleDraw;
    private bool _wasForeground = true;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleepMs">Blocks the thread for whole milliseconds.</param>
    /// <param name="foregroundRate">Frames a second while focused.</param>
    /// <param name="uncapped">Benchmarks: every tick drawn, no waiting.</param>
    public FramePacer(Func<double> now, Action<int> sleepMs, double foregroundRate, bool uncapped = false)
    {
        _now = now;
        _sleepMs = sleepMs;
        ForegroundRate = foregroundRate;
        _uncapped = uncapped;
    }

    /// <summary>Changed from the settings panel; the next tick is scheduled at the new rate.</summary>
    public double ForegroundRate { get; set; }

    /// <summary>Frames a second for a choice; the display's rate when it reports a sensible one, else 60.</summary>
    public static double RateFor(FrameRate choice, int displayHz) => choice switch
    {
        FrameRate.Fps30 => 30,
        FrameRate.Display when displayHz is >= 24 and <= 480 => displayHz,
        _ => 60,
    };

    public double TickInterval(bool focused, bool minimised) =>
        _uncapped ? 0 : focused && !minimised ? 1.0 / ForegroundRate : 1.0 / BackgroundTickRate;

    /// <summary>Starts a tick: the game step (real seconds since the last tick, at most <see cref="MaxStep"/>) and whether to draw.</summary>
    public (float Step, bool Draw) BeginTick(bool focused, bool minimised)
    {
        double now = _now();
        double step = double.IsNaN(_last) ? 1.0 / 60.0 : Math.Clamp(now - _last, 0.0, MaxStep);
        _last = now;
        bool foreground = focused && !minimised;
        if (foreground != _wasForeground)
        {
            // A change of state shows at once and restarts the schedule at the new rate.
            _wasForeground = foreground;
            _nextDraw = now;
            _nextTick = now;
        }
        bool draw;
        if (_uncapped || foreground) draw = true;
        else if (minimised) draw = false;
        else
        {
            // Half a tick of tolerance keeps the draws on every other tick despite sleep jitter.
            draw = now + 0.5 / BackgroundTickRate >= _nextDraw;
            if (draw) _nextDraw = Math.Max(_nextDraw + 1.0 / BackgroundDrawRate, now);
        }
        return ((float)step, draw);
    }

    /// <summary>
    /// After a tick that may draw in the foreground and its update: whether to draw now. A changed screen draws at
    /// once; an unchanged one only when the idle rate is due. The game's step is not touched: it ran already.
    /// </summary>
    public bool DrawNow(bool changed)
    {
        if (_uncapped) return true;
        // The tick's own start time: deciding costs no clock read.
        double now = _last;
        double interval = 1.0 / IdleDrawRate;
        if (changed)
        {
            _nextIdleDraw = now + interval;
            return true;
        }
        // Half a tick of tolerance and deadlines kept from one idle draw to the next hold the rate on average.
        if (now + 0.5 / ForegroundRate < _nextIdleDraw) return false;
        _nextIdleDraw = Math.Max(_nextIdleDraw + interval, now);
        return true;
    }

    /// <summary>Ends a tick: sleeps until the next tick is due. Deadlines are absolute, so the rate holds on average; after a late tick the schedule restarts instead of bursting to catch up.</summary>
    public void EndTick(bool focused, bool minimised)
    {
        if (_uncapped) return;
        double interval = TickInterval(focused, minimised);
        _nextTick += interval;
        double now = _now();
        if (now > _nextTick + interval) _nextTick = now;
        double wait = _nextTick - now;
        if (wait >= SleepSlack) _sleepMs((int)(wait * 1000.0));
    }
}
