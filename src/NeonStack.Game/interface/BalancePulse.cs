using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>Plays the balance display's "Action" state as a short pop of the balance text.</summary>
public sealed class BalancePulse : Behaviour
{
    public Animator? animator;
    public SceneObject? target;
    public float strength = 0.18f;

    public override void LateUpdate()
    {
        if (animator == null || target == null) return;
        float s = 1f;
        // The balance changes many times a minute: with reduced motion it stays still.
        if (!Application.ReduceMotion && animator.CurrentState == "Action" && animator.OneShotStates.TryGetValue("Action", out var length) && length > 0)
        {
            float t = Math.Clamp(animator.StateTime / length, 0f, 1f);
            s = 1f + strength * MathF.Sin(t * MathF.PI);
        }
        target.Transform.LocalScale = new Vector3(s, s, 1);
    }
}
