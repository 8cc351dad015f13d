using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Guests;

/// <summary>
/// Makes a bus look driven: its wheels roll with the distance it moves along its own forward axis (backwards too),
/// and its brake lights glow while it stands.
/// </summary>
public sealed class BusWheels : Behaviour
{
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.42f;
    /// <summary>Shown while the bus stands (set in the template).</summary>
    public SceneObject? brakeLights;

    private Vector3 _last;
    private float _angle;
    private float _still;

    public override void OnEnable()
    {
        _last = Transform.Position;
        _still = 1f;
    }

    public override void LateUpdate()
    {
        var position = Transform.Position;
        float along = Vector3.Dot(position - _last, Transform.Forward);
        _last = position;
        if (MathF.Abs(along) > 1e-5f)
        {
            _angle = (_angle + along / MathF.Max(0.05f, wheelRadius)) % MathF.Tau;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
            for (int i = 0; i < wheels.Length; i++) wheels[i].LocalRotation = spin;
            _still = 0f;
        }
        else _still += GameTime.DeltaTime;
        // A frame without movement is not a stop; a tenth of a second is.
        bool stopped = _still > 0.1f;
        if (brakeLights != null && brakeLights.ActiveSelf != stopped) brakeLights.SetActive(stopped);
    }
}
