using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Recognises vertical swipes of pointer 0. A gesture is a swipe when, at release, the pointer has travelled at
/// least <see cref="MinDistance"/> pixels, mostly vertically, within <see cref="MaxDuration"/> seconds (real
/// time). Screen y grows downwards, so a swipe up ends at a smaller y. The result holds for the frame of the
/// release: <see cref="SwipedUp"/> / <see cref="SwipedDown"/> are polled, the events fire in the input phase
/// (after the UI has had the pointer, before Update).
/// </summary>
public static class SwipeDetector
{
    private static Vector2 _start;
    private static double _startTime;
    private static bool _tracking;

    /// <summary>Shortest vertical travel, in pixels.</summary>
    public static float MinDistance { get; set; } = 60f;
    /// <summary>Longest gesture, in unscaled seconds; slower drags are camera drags, not swipes.</summary>
    public static float MaxDuration { get; set; } = 0.5f;

    public static bool SwipedUp { get; private set; }
    public static bool SwipedDown { get; private set; }
    /// <summary>Where the last recognised swipe began and ended, and whether it began over the interface.</summary>
    public static Vector2 StartPosition { get; private set; }
    public static Vector2 EndPosition { get; private set; }
    public static bool StartedOverUi { get; private set; }

    public static event Action? SwipeUp;
    public static event Action? SwipeDown;

    internal static void Process()
    {
        SwipedUp = false;
        SwipedDown = false;
        if (Input.GetMouseButtonDown(0))
        {
            _tracking = true;
            _start = Input.PointerPosition;
            _startTime = GameTime.UnscaledTime;
        }
        if (!_tracking || !Input.GetMouseButtonUp(0)) return;
        _tracking = false;
        var end = Input.PointerPosition;
        var delta = end - _start;
        // The press was seen at the start of its frame, the release at the start of this one.
        double duration = GameTime.UnscaledTime - _startTime;
        if (duration > MaxDuration + 1e-6) return;
        if (MathF.Abs(delta.Y) < MinDistance || MathF.Abs(delta.Y) <= MathF.Abs(delta.X)) return;
        StartPosition = _start;
        EndPosition = end;
        StartedOverUi = EventSystem.PressStartedOverUi;
        if (delta.Y < 0)
        {
            SwipedUp = true;
            Raise(SwipeUp);
        }
        else
        {
            SwipedDown = true;
            Raise(SwipeDown);
        }
    }

    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Log.Error("Swipe handler failed: " + e); }
    }

    internal static void Reset()
    {
        _tracking = false;
        SwipedUp = SwipedDown = false;
        StartPosition = EndPosition = Vector2.Zero;
        StartedOverUi = false;
        SwipeUp = null;
        SwipeDown = null;
        MinDistance = 60f;
        MaxDuration = 0.5f;
    }
}
