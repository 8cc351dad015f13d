namespace NeonStack.Engine;

/// <summary>The role of a part in a figure; the renderer moves limbs procedurally from the figure's animator.</summary>
public enum FigureLimb
{
    None,
    Body,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}
