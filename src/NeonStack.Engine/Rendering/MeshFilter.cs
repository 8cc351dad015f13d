namespace NeonStack.Engine;

/// <summary>Holds the mesh a renderer on the same object draws, so behaviours can swap it (e.g. a simplified floor).</summary>
public sealed class MeshFilter : Behaviour
{
    public Mesh? SharedMesh;

    public Mesh? Mesh
    {
        get => SharedMesh;
        set => SharedMesh = value;
    }
}
