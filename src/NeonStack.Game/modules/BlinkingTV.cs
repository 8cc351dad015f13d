using System.Collections;
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Modules;

/// <summary>A screen prop whose glow flickers at random intervals; screens sharing the material blink together.</summary>
public class BlinkingTV : Behaviour
{
    public override void Start() => StartRoutine(Blink());

    private readonly ReusableWait _wait = new();

    /// <summary>The glow held while the player has asked for reduced motion.</summary>
    public const float SteadyGlow = 6f;

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return _wait.Seconds(Rand.Range(1f, 2.5f));
            var material = GetBehaviour<MeshRenderer>()?.SharedMaterial;
            float glow = Rand.Range(1f, 20f);
            // The draw is kept either way so a seeded game goes the same with reduced motion.
            if (Application.ReduceMotion) glow = SteadyGlow;
            material?.SetColor("_EmissionColor", new Vector4(glow, glow, glow, glow));
        }
    }
}
