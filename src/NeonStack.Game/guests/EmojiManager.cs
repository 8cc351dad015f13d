using NeonStack.Engine;

namespace NeonStack;

/// <summary>The emojis that pop up above served guests, and the object that shows one.</summary>
public class EmojiManager : Singleton<EmojiManager>
{
    public List<string> Emojis = new();
    public Template? emojiPrefab;

    /// <summary>The manager of the running scene, or null where there is none.</summary>
    public static EmojiManager? FindInstance() => HasInstance ? Instance : null;

    /// <summary>A uniformly chosen emoji, or an empty name when there are none.</summary>
    public string GetRandomEmoji() => Emojis.Count == 0 ? "" : Emojis[Rand.Range(0, Emojis.Count)];

    public Template? GetEmojiPrefab() => emojiPrefab;
}
