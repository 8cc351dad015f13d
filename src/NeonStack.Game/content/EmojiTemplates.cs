using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The emoji that pops up over a served guest: a root, two holders and the image three levels below the root,
/// which shows one of <see cref="Faces"/>. Whoever shows the emoji picks the face.
/// </summary>
public static class EmojiTemplates
{
    public const string ImageName = "Image";

    /// <summary>The names of the faces an emoji can show.</summary>
    public static readonly string[] Faces = { "Smile", "Heart", "Note", "HeartEyes", "Shades", "Wow" };

    private static readonly string[] Drawn = { ":)", "<3", "~d", "*_*", "B)", ":O" };

    /// <summary>The drawing of a face by name, or null for a name that is none of <see cref="Faces"/>.</summary>
    public static string? Find(string face)
    {
        int i = Array.IndexOf(Faces, face);
        return i < 0 ? null : Drawn[i];
    }

    /// <summary>An emoji template whose image also gets what <paramref name="image"/> adds.</summary>
    public static Template Create(string name, Action<SceneObject>? image) => new(name, root =>
    {
        var pop = new SceneObject("Pop", root);
        var face = new SceneObject("Face", pop);
        var img = new SceneObject(ImageName, face);
        var text = img.AddBehaviour<TextMesh>();
        text.Text = Drawn[0];
        text.Color = new Vector4(1f, 0.8f, 0.2f, 1f);
        text.CharacterSize = 0.6f;
        img.AddBehaviour<EmojiFace>().image = text;
        image?.Invoke(img);
    });
}
