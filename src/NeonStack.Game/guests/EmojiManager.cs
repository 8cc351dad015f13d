using System.Numerics;
using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Guests;

/// <summary>
/// The emojis that pop up above served guests, and the object that shows one. Emojis that have been seen are kept,
/// switched off, and shown again, so serving guests all evening builds no new emoji objects.
/// </summary>
public class EmojiManager : Singleton<EmojiManager>
{
    public List<string> Emojis = new();
    public Template? emojiPrefab;

    private readonly Stack<SceneObject> _putAway = new(32);

    /// <summary>The manager of the running scene, or null where there is none.</summary>
    public static EmojiManager? FindInstance() => HasInstance ? Instance : null;

    /// <summary>A uniformly chosen emoji, or an empty name when there are none.</summary>
    public string GetRandomEmoji() => Emojis.Count == 0 ? "" : Emojis[Rand.Range(0, Emojis.Count)];

    public Template? GetEmojiPrefab() => emojiPrefab;

    /// <summary>Shows an emoji at a place: one put away before, else a new one from the template.</summary>
    public SceneObject? ShowEmoji(Vector3 position, Quaternion rotation)
    {
        if (emojiPrefab == null) return null;
        while (_putAway.Count > 0)
        {
            var emoji = _putAway.Pop();
            if (emoji.IsDestroyed || emoji.SourceTemplate != emojiPrefab) continue;
            emoji.Transform.Position = position;
            emoji.Transform.Rotation = rotation;
            emoji.SetActive(true);
            return emoji;
        }
        return SceneObject.Instantiate(emojiPrefab, position, rotation);
    }

    /// <summary>An emoji that has been seen: switched off until it is shown again.</summary>
    internal void PutAway(SceneObject emoji)
    {
        if (!emoji.ActiveSelf) return;
        emoji.SetActive(false);
        _putAway.Push(emoji);
    }
}
