namespace NeonStack.Engine;

/// <summary>How particles are drawn: camera-facing squares or small cubes.</summary>
public enum ParticleShape
{
    Quad,
    Cube,
}
