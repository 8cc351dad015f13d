namespace NeonStack.Engine;

/// <summary>
/// A renderer whose mesh has blend shapes: weights 0…100 by index (or name) move the parts bound to them
/// (a door sliding shut, a carpet rolling up, a balloon filling). Figures use it too; their limbs follow the animator.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private const int MaxBlendShapes = 64;
    private float[] _weights = new float[2];
    private int _blendVersion;

    /// <summary>The mesh with its blend shapes (the same field plain renderers use).</summary>
    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }

    public override int BlendVersion => _blendVersion;

    public int BlendShapeCount => CurrentMesh?.BlendShapes.Count ?? 0;

    public override float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    /// <summary>Sets a weight, clamped to 0…100. An index the mesh does not name is kept for when it does.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= MaxBlendShapes) return;
        if (index >= _weights.Length) Array.Resize(ref _weights, Math.Max(index + 1, _weights.Length * 2));
        float w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == w) return;
        _weights[index] = w;
        _blendVersion++;
    }

    /// <summary>By name; false when the mesh has no blend shape of that name.</summary>
    public bool SetBlendShapeWeight(string name, float weight)
    {
        int index = CurrentMesh?.BlendShapeIndex(name) ?? -1;
        if (index < 0) return false;
        SetBlendShapeWeight(index, weight);
        return true;
    }

    public float GetBlendShapeWeight(string name)
    {
        int index = CurrentMesh?.BlendShapeIndex(name) ?? -1;
        return index < 0 ? 0f : GetBlendShapeWeight(index);
    }

    /// <summary>Weight that applies to a part of the current mesh.</summary>
    public float WeightFor(MeshPart part)
    {
        if (part.BlendShape == null) return 0f;
        var mesh = CurrentMesh;
        return mesh == null ? 0f : GetBlendShapeWeight(mesh.BlendShapeIndex(part.BlendShape));
    }
}
