using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>
/// A renderer's triangles in raylib world space, kept while its mesh, material, transform and blend weights stay
/// the same, so still props cost a copy per frame instead of a rebuild.
/// </summary>
internal sealed class RendererCache
{
    public Engine.Mesh? Mesh;
    public int MeshVersion = -1;
    public Engine.Material? Material;
    public int MaterialVersion = -1;
    public int TransformVersion = -1;
    public int BlendVersion = -1;
    public RenderBounds WorldBounds;
    public int BoundsTransformVersion = -1;
    public int BoundsMeshVersion = -1;
    public Engine.Mesh? BoundsMesh;
    /// <summary>Whether BoundsMesh (at BoundsMeshVersion) has figure limbs.</summary>
    public bool HasLimbs;
    public Vector3[] Positions = Array.Empty<Vector3>();
    public uint[] Colors = Array.Empty<uint>();
    public int Count;
    public bool Transparent;
    public Vector3 CullDirection;
    public bool Culled;
    /// <summary>Set each frame for figures: their limbs move, so they are never cached.</summary>
    public Animator? Animator;
    /// <summary>A drawing failure was logged already.</summary>
    public bool Reported;

    /// <summary>
    /// Back to a fresh cache's state, keeping only the arrays: caches of renderers that are gone serve new ones
    /// (guests come and go all day). Every field must be reset here; a test compares with a new cache.
    /// </summary>
    public void Reset()
    {
        Mesh = null;
        MeshVersion = -1;
        Material = null;
        MaterialVersion = -1;
        TransformVersion = -1;
        BlendVersion = -1;
        WorldBounds = default;
        BoundsTransformVersion = -1;
        BoundsMeshVersion = -1;
        BoundsMesh = null;
        HasLimbs = false;
        Count = 0;
        Transparent = false;
        CullDirection = default;
        Culled = false;
        Animator = null;
        Reported = false;
    }

    public bool IsValid(Engine.Mesh mesh, Engine.Material material, int transformVersion, int blendVersion) =>
        ReferenceEquals(mesh, Mesh) && mesh.Version == MeshVersion
        && ReferenceEquals(material, Material) && material.Version == MaterialVersion
        && transformVersion == TransformVersion && blendVersion == BlendVersion;

    public void Ensure(int vertices)
    {
        if (Positions.Length >= vertices) return;
        Positions = new Vector3[vertices];
        Colors = new uint[vertices];
    }
}
