using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>
/// A short sideways shake of the main camera for the VIP tap game. While switched on it holds the camera at the
/// position recorded when the game opened, and shakes around it on request.
/// </summary>
public class CameraShake : Behaviour
{
    [OptionalRef("the camera shaken last; none before the first shake")]
    public static CameraShake? myCameraShake;

    public float shakeTimer;
    public float shakeAmount;
    public bool shake;
    public Vector3 startPos;

    public static CameraShake? OfMainCamera() => Camera.Main?.SceneObject.GetBehaviour<CameraShake>();

    public override void LateUpdate()
    {
        if (!shake) return;
        if (shakeTimer >= 0)
        {
            var p = Transform.LocalPosition;
            p.X += Rand.InsideUnitCircle.X * shakeAmount * 0.3f;
            Transform.LocalPosition = p;
            shakeTimer -= GameTime.DeltaTime;
        }
        else
        {
            Transform.LocalPosition = startPos;
        }
    }

    public void ShakeCamera(float power, float duration)
    {
        if (Application.ReduceMotion) return;
        shakeTimer = duration;
        shakeAmount = power;
        myCameraShake = this;
    }

    /// <summary>Records where the camera rests (relative to the rig that carries it floor by floor).</summary>
    public void GetStartPosition() => startPos = Transform.LocalPosition;

    public override void OnDisable()
    {
        if (myCameraShake == this) myCameraShake = null;
    }
}
