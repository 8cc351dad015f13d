using NeonStack.Engine;

namespace NeonStack.Street;

/// <summary>A street lamp the player can switch by clicking it: the head goes dark, the light cone goes, sparks fly.</summary>
public sealed class StreetLamp : Behaviour
{
    public Mesh? onMesh;
    public Mesh? offMesh;
    public SceneObject? lightCone;
    public ParticleSystem? sparks;
    public bool isOn = true;

    /// <summary>How many times it was switched (the scene's info line counts lit lamps from isOn).</summary>
    public int switches;

    public static event Action? Switched;

    public override void Start() => Apply();

    public void Toggle()
    {
        isOn = !isOn;
        switches++;
        Apply();
        if (!Application.ReduceMotion) sparks?.Emit(isOn ? 12 : 28);
        Switched?.Invoke();
    }

    private void Apply()
    {
        var renderer = GetBehaviour<MeshRenderer>();
        if (renderer != null) renderer.Mesh = isOn ? onMesh : offMesh;
        lightCone?.SetActive(isOn);
    }
}
