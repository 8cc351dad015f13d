using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Guests;

/// <summary>The look of an emoji's short life: it pops up with a little overshoot, then drifts upwards and bobs.</summary>
public sealed class EmojiPop : Behaviour
{
    /// <summary>Seconds the pop takes.</summary>
    public float popTime = 0.25f;
    /// <summary>Units it rises per second after the pop.</summary>
    public float riseSpeed = 0.05f;

    private float _age;

    public override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    public override void Update()
    {
        _age += GameTime.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = popTime <= 0f ? 1f : Math.Clamp(_age / popTime, 0f, 1f);
        // Overshoots to about 1.15 and settles at 1.
        float scale = t >= 1f ? 1f : MathF.Sin(t * MathF.PI * 0.5f) * (1f + 0.15f * MathF.Sin(t * MathF.PI));
        Transform.LocalScale = new Vector3(MathF.Max(0.01f, scale));
        float sway = Application.ReduceMotion ? 0f : 0.06f * MathF.Sin(_age * 5f) * t;
        float rise = MathF.Max(0f, _age - popTime) * riseSpeed + sway;
        Transform.LocalPosition = new Vector3(0, rise, 0);
    }
}
