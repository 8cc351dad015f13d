namespace NeonStack.Engine;

/// <summary>
/// A shape description the renderer turns into cached low-poly geometry: a list of primitive parts.
/// <see cref="PrimitiveMesh"/> is one part; <see cref="CompositeMesh"/> is many, which is how props are built.
/// </summary>
public abstract class Mesh
{
    private RenderBounds _bounds;
    private int _boundsVersion = -1;

    protected Mesh(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change of the parts; renderers rebuild their cache when it moves.</summary>
    public int Version { get; protected set; }

    public abstract IReadOnlyList<MeshPart> Parts { get; }

    /// <summary>Blend shape names by index (index 0 is "blend shape 0").</summary>
    public abstract IReadOnlyList<string> BlendShapes { get; }

    /// <summary>True when some part moves (limb or blend shape), so cached world geometry cannot be reused as is.</summary>
    public bool HasMovingParts
    {
        get
        {
            foreach (var p in Parts)
            {
                if (p.IsAnimated || p.BlendShape != null) return true;
            }
            return false;
        }
    }

    public int BlendShapeIndex(string name)
    {
        var names = BlendShapes;
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    /// <summary>Mesh-space box over all parts at every blend weight, with room for swinging limbs.</summary>
    public RenderBounds Bounds
    {
        get
        {
            if (_boundsVersion == Version) return _bounds;
            var b = RenderBounds.Empty;
            bool limbs = false;
            foreach (var p in Parts)
            {
                b = b.Encapsulate(p.Bounds(0f));
                if (p.BlendShape != null) b = b.Encapsulate(p.Bounds(100f));
                limbs |= p.IsAnimated;
            }
            if (limbs && !b.IsEmpty) b = b.Expand(Math.Max(b.Size.X, Math.Max(b.Size.Y, b.Size.Z)) * 0.25f);
            _bounds = b;
            _boundsVersion = Version;
            return b;
        }
    }

    public override string ToString() => Name;
}
