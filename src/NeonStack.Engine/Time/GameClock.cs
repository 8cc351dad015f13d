namespace NeonStack.Engine;

/// <summary>
/// The "now" every timer of the game stamps and waits by: the wall clock, but never earlier than a moment the
/// game has already counted. A clock set back holds at the latest moment counted and goes on from there as real
/// time passes, so setting it forward again counts nothing twice. A clock set forward counts (nothing tells it
/// from time away).
/// </summary>
public static class GameClock
{
    // The last moment handed out, and the moment (with the real time, seconds since start) counting goes on from
    // while the wall clock is behind it.
    private static DateTime _last = DateTime.MinValue;
    private static DateTime _base = DateTime.MinValue;
    private static double _baseAt;

    public static DateTime Now
    {
        get
        {
            var wall = Clock.Now;
            double real = GameTime.RealtimeSinceStartup;
            if (wall >= _last)
            {
                _last = _base = wall;
                _baseAt = real;
                return wall;
            }
            // A reset of the frame clock goes on from the moment reached.
            if (real < _baseAt) _baseAt = real;
            var counted = DateMath.AddSeconds(_base, real - _baseAt);
            if (counted > _last) _last = counted;
            return _last;
        }
    }

    /// <summary>Carries on from the latest moment a previous run counted (the saved stamp); a later wall clock wins.</summary>
    public static void Resume(DateTime latest)
    {
        _last = _base = latest;
        _baseAt = GameTime.RealtimeSinceStartup;
    }

    internal static void Reset() => Resume(DateTime.MinValue);

    /// <summary>
    /// Seconds since the stamp, never below 0. A stamp later than now (made by a clock since set back) is moved to
    /// now, so whatever waits on it waits its own length from now and never longer.
    /// </summary>
    public static double SecondsSince(ref DateTime stamp)
    {
        var now = Now;
        if (stamp > now)
        {
            stamp = now;
            return 0;
        }
        return (now - stamp).TotalSeconds;
    }
}
