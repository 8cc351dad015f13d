using System.Collections;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The image of an emoji: shows a random emoji when it starts and removes the whole emoji after five seconds.</summary>
public class EmojiController : Behaviour
{
    public const float Lifetime = 5f;
    private static readonly WaitSeconds Life = new(Lifetime);

    /// <summary>The emoji shown.</summary>
    public string Shown { get; private set; } = "";

    public override void Start()
    {
        Shown = EmojiManager.FindInstance()?.GetRandomEmoji() ?? "";
        var image = GetBehaviour<UiImage>();
        if (image != null) image.Sprite = Shown;
        var text = GetBehaviour<TextMesh>();
        if (text != null) text.Text = Shown;
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return Life;
        // The image sits three levels below the emoji's root.
        var root = Transform.Parent?.Parent?.Parent?.SceneObject ?? SceneObject;
        SceneObject.Destroy(root);
    }
}
