namespace NeonStack.Engine;

/// <summary>Things a routine can yield. The objects are immutable, so cache and reuse them.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits a number of scaled game seconds; with time scale 0 it never ends.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits real seconds, unaffected by the time scale (for menus while the game is paused).</summary>
public sealed class WaitRealSeconds : WaitInstruction
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>
/// Waits scaled seconds set anew before each yield, for a routine that waits a different time every round: the
/// length is read when it is yielded, so the routine keeps one and nothing is made per round. One per routine.
/// </summary>
public sealed class ReusableWait : WaitInstruction
{
    public float Length { get; private set; }

    public ReusableWait Seconds(float seconds)
    {
        Length = seconds;
        return this;
    }
}

public sealed class WaitNextFrame : WaitInstruction
{
    internal WaitNextFrame() { }
}

/// <summary>Checks the condition once per frame, in the routine phase.</summary>
public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public static class Wait
{
    public static readonly WaitNextFrame NextFrame = new();
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
