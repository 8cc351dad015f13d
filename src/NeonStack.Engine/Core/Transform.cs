/*
 * Stores local position, rotation and scale in a parent-child tree and derives world values on
 * demand. Local setters call MarkDirty, which flags the transform and its descendants; EnsureWorld
 * rebuilds the cached matrix at the next read, parents first. World setters convert into the
 * parent's space and go through the local ones, while Rotation and LossyScale climb the parents
 * without using the matrix. SetParent rejects loops and calls SceneObject.Reparent, which calls
 * back into Relink to change the links and handles the lifecycle around it.
 */
using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. Children keep their sibling
/// order. World space is left-handed like most game engines: X right, Y up, Z away from the camera.
/// Angles in Euler form are degrees, applied Z, then X, then Y.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Goes up when marked dirty, not when rebuilt. Reading Version cleans the transform and its
    /// ancestors, so the next move of any of them reaches it and changes the number.
    /// </summary>
    private int _version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// The live list, not a copy; its order is the sibling order.
    /// </summary>
    internal List<Transform> Children => _children;

    /// <summary>Bumped whenever this transform or one of its parents moves; renderers cache on it.</summary>
    public int Version { get { EnsureWorld(); return _version; } }

    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : SceneObject.RootIndex();
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The count is taken after removal, so the last of three siblings goes in at 2; that is
        // where int.MaxValue from SetAsLastSibling ends up.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneManager.StructureChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps rounding errors from building up over repeated products such as those
        // of Rotate.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            // Example: under an unrotated parent at x = 10 with scale 2, world x = 14 is stored as
            // local x = 2.
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. The setter
        // undoes the parent's part with the inverse on the left.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies axis by axis and ignores rotation, so with rotated children under uneven
            // scales it can differ from the scale in LocalToWorld.
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// Uses rotation alone, so the direction axes keep length 1 whatever the scale.
    /// </summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Unlike TransformPoint, ignores position and scale, so the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Moves along world axes, whereas Rotate turns about the transform's own axes because its new
    /// turn is the right-hand factor.
    /// </summary>
    public void Translate(Vector3 by) => Position += by;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * FromEuler(eulerDegrees);

    /// <summary>Turn so that Forward points at the target, keeping Y up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 1e-6 gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, up);
    }

    /// <summary>Turns a fraction <paramref name="t"/> (0…1) of the way towards facing <paramref name="direction"/>, upright.</summary>
    public void TurnTowards(Vector3 direction, float t)
    {
        if (direction.LengthSquared() <= 1e-8f) return;
        // The fraction is of the turn still left: at t = 0.5 a 90 degree gap shrinks to 45, then
        // to 22.5 on the next call.
        Rotation = Quaternion.Slerp(Rotation, LookRotation(Vector3.Normalize(direction), Vector3.UnitY), Math.Clamp(t, 0f, 1f));
    }

    /// <summary>One step of at most <paramref name="maxStep"/> from <paramref name="from"/> towards <paramref name="to"/>; on it once closer.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // From 0 to 10 with step 3 gives 3, and from 8 gives 10 without overshooting. The
        // small-length test avoids dividing by zero when the step is 0 or less.
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }

    /// <summary>The rotation whose Forward is <paramref name="forward"/> and whose Up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // The direction must not be zero, as it cannot be normalized; LookAt and TurnTowards check
        // this first.
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // With forward parallel to up the cross product vanishes, so X stands in: looking straight
        // up along Y yields right = Z and up = X.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are the images of X, Y and Z, since System.Numerics multiplies row vectors.
        // Forward Z with up Y gives the identity.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        // The call takes yaw, pitch, roll, hence the order Y, X, Z.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Z, then X, then Y).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN; such values become
        // exactly 90 degrees up or down.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * d), Wrap(yaw * d), Wrap(roll * d));

        // Negative angles are shifted by a full turn, so -30 set through LocalEulerAngles reads
        // back as about 330.
        static float Wrap(float a) => a < 0 ? a + 360f : a;
    }

    /// <summary>Direct child by name, or a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
            {
                // The first sibling with the exact name is taken, active or not. There is no
                // backtracking: for "Body/Arm" with two children named Body, only the first is
                // searched for Arm.
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
        {
            // A loop would leave the walks up to the root, such as SceneObject.Root, without an
            // end.
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        // Captured before the links change, because these getters read through the current parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        SceneObject.Reparent(parent);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5. On an axis where the
            // parent's scale is 0, Div keeps the old world scale instead of dividing.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed even when local values were kept, because the matrix now depends on another
        // parent.
        MarkDirty();

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    /// <summary>Moves this transform into the parent's children (the lifecycle around it is the object's business).</summary>
    internal void Relink(Transform? parent)
    {
        // Leaves the old list before joining the new one at its end, so a moved transform becomes
        // the last sibling.
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        SceneManager.StructureChanged();
    }

    private void MarkDirty()
    {
        // Descendants of a dirty transform are dirty already, because cleaning a child cleans its
        // parents first. Stopping here saves walking the subtree on each of several setters in a
        // row.
        if (_dirty) { _version++; return; }
        _dirty = true;
        _version++;
        foreach (var c in _children) c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        // Reading the parent's LocalToWorld rebuilds it first if it is dirty, and so on up to the
        // root.
        _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
        _dirty = false;
    }
}
