using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Text in the scene: anchored at its object's position (plus Offset), always facing the camera,
/// CharacterSize world units tall per line, so it scales with the zoom like the geometry around it.
/// </summary>
public sealed class TextMesh : Behaviour, IRegistered
{
    public string Text = "";
    public float CharacterSize = 0.5f;
    public Vector4 Color = Vector4.One;
    public TextMeshAnchor Anchor = TextMeshAnchor.MiddleCenter;
    public Vector3 Offset;
    /// <summary>A dark outline keeps the text readable over busy fronts.</summary>
    public bool Outline = true;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public Vector3 WorldPosition => Transform.Position + Offset;

    public override void OnEnable() => RenderRegistry.Add(this);
    public override void OnDisable() => RenderRegistry.Remove(this);
}
