using NeonStack.Engine;
using NeonStack.Templates;

namespace NeonStack.Guests;

/// <summary>
/// The image of an emoji: shows a random emoji each time the emoji appears and takes the whole emoji away five
/// seconds later, back to the emoji manager to be shown again over the next served guest.
/// </summary>
public class EmojiController : Behaviour
{
    public const float Lifetime = 5f;

    /// <summary>The emoji over a served guest: the emoji look with this behaviour on its image.</summary>
    public static Template Prefab { get; } = EmojiTemplates.Create("Emoji", image => image.AddBehaviour<EmojiController>());

    /// <summary>The emoji shown.</summary>
    public string Shown { get; private set; } = "";

    private double _shownAt;

    public override void OnEnable()
    {
        _shownAt = GameTime.Time;
        Shown = EmojiManager.FindInstance()?.GetRandomEmoji() ?? "";
        GetBehaviour<EmojiFace>()?.Show(Shown);
    }

    public override void Update()
    {
        if (GameTime.Time + 1e-5 < _shownAt + Lifetime) return;
        // The image sits three levels below the emoji's root.
        var root = Transform.Parent?.Parent?.Parent?.SceneObject ?? SceneObject;
        var emojis = EmojiManager.FindInstance();
        if (emojis != null) emojis.PutAway(root);
        else SceneObject.Destroy(root);
    }
}
