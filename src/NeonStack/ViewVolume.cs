/*
 * Decides whether a bounding box can be visible by projecting it onto the camera's right, up and
 * forward axes. From copies the camera's values, so a volume must be rebuilt once the camera
 * changes. Sees may keep a box that lies outside, but with a margin of at least 1 it does not drop
 * a visible one.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>What the camera sees, in engine space, for skipping renderers whose bounds lie outside it.</summary>
internal struct ViewVolume
{
    private Vector3 _position, _right, _up, _forward;
    private float _halfWidth, _halfHeight, _near, _far, _tanHalf, _aspect;
    private bool _orthographic;

    /// <summary>
    /// The margin widens the sides, not near and far. A 60 degree field of view gives tan 30° =
    /// 0.577, times 1.02.
    /// </summary>
    public static ViewVolume From(Camera camera, float aspect, float margin = 1.02f)
    {
        var t = camera.Transform;
        return new ViewVolume
        {
            _position = t.Position,
            _right = Vector3.Normalize(t.Right),
            _up = Vector3.Normalize(t.Up),
            _forward = Vector3.Normalize(t.Forward),
            _orthographic = camera.Orthographic,
            _halfHeight = camera.OrthographicSize * margin,
            _halfWidth = camera.OrthographicSize * aspect * margin,
            _near = camera.NearClip,
            _far = camera.FarClip,
            _tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * margin,
            _aspect = aspect,
        };
    }

    public Vector3 Right => _right;
    public Vector3 Up => _up;
    public Vector3 Forward => _forward;
    public Vector3 Position => _position;

    /// <summary>Distance of a point along the view direction (for back-to-front sorting).</summary>
    public float Depth(Vector3 p) => Vector3.Dot(p - _position, _forward);

    public bool Sees(in RenderBounds b)
    {
        if (b.IsEmpty) return false;
        var c = b.Center - _position;
        var e = b.Extents;
        float dz = Vector3.Dot(c, _forward);
        float ez = Project(e, _forward);
        if (dz + ez < _near || dz - ez > _far) return false;
        float dx = MathF.Abs(Vector3.Dot(c, _right)), ex = Project(e, _right);
        float dy = MathF.Abs(Vector3.Dot(c, _up)), ey = Project(e, _up);
        if (_orthographic) return dx <= _halfWidth + ex && dy <= _halfHeight + ey;
        // The view is widest at the box's farthest depth, so testing there errs towards keeping
        // it.
        float far = MathF.Max(dz + ez, 0f);
        return dx <= far * _tanHalf * _aspect + ex && dy <= far * _tanHalf + ey;
    }

    /// <summary>
    /// Half the box's length along the axis; absolute values keep opposite signs from cancelling.
    /// </summary>
    private static float Project(Vector3 e, Vector3 axis) => MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;
}
