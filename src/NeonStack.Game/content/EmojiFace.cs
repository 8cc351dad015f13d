using NeonStack.Engine;

namespace NeonStack;

/// <summary>The image of an emoji: shows one of the faces by its name (an unknown name keeps the face shown).</summary>
public sealed class EmojiFace : Behaviour
{
    public TextMesh? image;

    /// <summary>The name of the face shown.</summary>
    public string Shown { get; private set; } = EmojiTemplates.Faces[0];

    public void Show(string face)
    {
        var drawn = EmojiTemplates.Find(face);
        if (drawn == null || image == null) return;
        image.Text = drawn;
        Shown = face;
    }
}
