using System.Collections;
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>A screen prop whose glow flickers at random intervals; screens sharing the material blink together.</summary>
public class BlinkingTV : Behaviour
{
    public override void Start() => StartRoutine(Blink());

    private readonly ReusableWait _wait = new();

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return _wait.Seconds(Rand.Range(1f, 2.5f));
            var material = GetBehaviour<MeshRenderer>()?.SharedMaterial;
            float glow = Rand.Range(1f, 20f);
            material?.SetColor("_EmissionColor", new Vector4(glow, glow, glow, glow));
        }
    }
}
