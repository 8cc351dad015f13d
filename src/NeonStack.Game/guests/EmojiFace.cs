using NeonStack.Engine;
using NeonStack.Templates;

namespace NeonStack.Guests;

/// <summary>The image of an emoji: shows one of the drawn faces by its name (an unknown name keeps the face shown).</summary>
public sealed class EmojiFace : Behaviour
{
    public MeshFilter? image;

    /// <summary>The name of the face shown.</summary>
    public string Shown { get; private set; } = EmojiTemplates.Faces[0];

    public void Show(string face)
    {
        var mesh = EmojiTemplates.Find(face);
        if (mesh == null || image == null) return;
        image.SharedMesh = mesh;
        Shown = face;
    }
}
