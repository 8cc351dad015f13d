namespace NeonStack.Engine;

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (mass matters).</summary>
    Force,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An acceleration over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
