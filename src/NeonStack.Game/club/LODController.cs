/*
 * Swaps the mesh on the object's own mesh filter between a simplified one and the one the filter
 * held when Start ran.
 */
using NeonStack.Engine;

namespace NeonStack.Club;

/// <summary>Switches a floor between its full and its simplified mesh.</summary>
public class LODController : Behaviour
{
    public Mesh? lodMesh;
    [OptionalRef("taken from its own mesh filter when it starts")]
    public Mesh? oryginalMesh;
    [OptionalRef("taken from its own object when it starts")]
    public MeshFilter? meshRenderer;

    public override void Start()
    {
        meshRenderer = GetBehaviour<MeshFilter>();
        // Has to be captured before the first switch to the LOD mesh, or the simplified mesh would
        // be kept as the full one.
        oryginalMesh = meshRenderer?.SharedMesh;
    }

    public void ChangeMeshToLOD()
    {
        if (meshRenderer != null && lodMesh != null) meshRenderer.SharedMesh = lodMesh;
    }

    public void ChangeMeshToOryginal()
    {
        if (meshRenderer != null && oryginalMesh != null) meshRenderer.SharedMesh = oryginalMesh;
    }
}
