using System.Numerics;
using NeonStack.Engine;
using NeonStack.Modules;

namespace NeonStack.Templates;

/// <summary>
/// Recolours a few glowing materials in a pattern every <see cref="interval"/> seconds: dance-floor tiles, marquee
/// bulbs, LED walls. The pattern comes from a hash of the step, not from the game's random draws, so decoration
/// never changes what a seeded game does.
/// </summary>
public sealed class BlinkingLights : Behaviour
{
    public List<Material> materials = new();
    public List<Vector4> colours = new();
    public float interval = 0.45f;
    public float glow = 1.5f;
    /// <summary>Share of lights that are dark at each step (0 = all lit).</summary>
    public float darkShare = 0.25f;
    public int seed;
    /// <summary>The component the lights belong to: they stay dark while it is not bought.</summary>
    public ModuleController? module;

    private float _time;
    private int _step;

    public override void Start() => Apply();

    public override void Update()
    {
        _time += GameTime.DeltaTime;
        if (_time < interval) return;
        _time -= interval;
        if (_time > interval) _time = 0;
        // Reduced motion holds the pattern still; a component bought meanwhile still lights up.
        if (!Application.ReduceMotion) _step++;
        Apply();
    }

    private void Apply()
    {
        if (colours.Count == 0) return;
        bool locked = module?.componentModel != null && !module.componentModel.Unlocked;
        for (int i = 0; i < materials.Count; i++)
        {
            float h = PropKit.Hash(_step * 7 + i, seed);
            bool dark = locked || h < darkShare;
            var c = colours[(int)(PropKit.Hash(i * 3 + _step, seed + 1) * colours.Count) % colours.Count];
            var m = materials[i];
            m.Color = dark ? Rgba.Scale(c, 0.25f) : c;
            m.EmissionColor = dark ? Vector4.Zero : c;
            m.EmissionIntensity = glow;
        }
    }
}
