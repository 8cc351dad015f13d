using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The emoji over a served guest: its image three levels below the root, as the emoji expects.</summary>
public static class EmojiTemplate
{
    /// <summary>The faces an emoji picks from.</summary>
    public static readonly string[] Faces = { ":)", ":D", "<3", "*_*", ";)", "\\o/" };

    public static Template Emoji { get; } = new("Emoji", root =>
    {
        var holder = new SceneObject("Holder", root);
        var frame = new SceneObject("Frame", holder);
        var image = new SceneObject("Image", frame);
        var text = image.AddBehaviour<TextMesh>();
        text.Color = new Vector4(1f, 0.85f, 0.2f, 1f);
        text.CharacterSize = 0.6f;
        image.AddBehaviour<EmojiController>();
    });
}
