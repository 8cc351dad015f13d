using System.Collections;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The image of an emoji: shows a random emoji when it starts and removes the whole emoji after five seconds.</summary>
public class EmojiController : Behaviour
{
    public const float Lifetime = 5f;
    private static readonly WaitSeconds Life = new(Lifetime);

    /// <summary>The emoji over a served guest: the emoji look with this behaviour on its image.</summary>
    public static Template Prefab { get; } = EmojiTemplates.Create("Emoji", image => image.AddBehaviour<EmojiController>());

    /// <summary>The emoji shown.</summary>
    public string Shown { get; private set; } = "";

    public override void Start()
    {
        Shown = EmojiManager.FindInstance()?.GetRandomEmoji() ?? "";
        GetBehaviour<EmojiFace>()?.Show(Shown);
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
