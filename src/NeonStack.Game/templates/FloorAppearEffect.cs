using NeonStack.Engine;
using static NeonStack.Templates.ClubLayout;
using static NeonStack.Templates.TemplateParts;

namespace NeonStack.Templates;

/// <summary>The effect played on a floor as it comes into view.</summary>
internal static class FloorAppearEffect
{
    /// <summary>The sparkle that runs across a floor as it appears: one short burst, not looping.</summary>
    public static ParticleSystem Build(SceneObject parent)
    {
        var o = new SceneObject("ChangeFloorFeedback", parent);
        var burst = o.AddBehaviour<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.1f;
        burst.RateOverTime = 0;
        burst.BurstCount = 90;
        burst.MaxParticles = 120;
        burst.StartLifetime = 0.7f;
        burst.StartSpeed = 1.6f;
        burst.SpreadAngle = 60f;
        burst.GravityModifier = -0.1f;
        burst.Drag = 1.5f;
        burst.EmitBoxSize = V(Width + 2f, FloorHeight * 0.9f, 0.6f);
        burst.StartColor = Rgba.Hex("#FFE36E");
        burst.EndColor = Rgba.WithAlpha(Rgba.Hex("#FF4FD8"), 0);
        burst.StartSize = 0.3f;
        burst.EndSize = 0.05f;
        burst.Emission = 1.5f;
        return burst;
    }
}
