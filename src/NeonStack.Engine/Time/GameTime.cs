namespace NeonStack.Engine;

/// <summary>Frame timing. Game time is scaled by TimeScale; unscaled values ignore it.</summary>
public static class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    public static float TimeScale { get; set; } = 1f;
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start (double so long sessions keep precision).</summary>
    public static double Time { get; internal set; }
    public static double UnscaledTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static double RealtimeSinceStartup { get; internal set; }

    internal static void Reset()
    {
        TimeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        RealtimeSinceStartup = 0;
    }
}
