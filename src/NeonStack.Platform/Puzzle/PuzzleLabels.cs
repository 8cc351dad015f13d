using NeonStack.Engine;

namespace NeonStack.Platform.Puzzle;

/// <summary>
/// The scene's fixed texts by key: they are put in the player's language when the scene starts, once the host's
/// translations are surely loaded.
/// </summary>
public sealed class PuzzleLabels : Behaviour
{
    public IPuzzleHost? host;
    public readonly List<UiText> texts = new();
    public readonly List<string> keys = new();

    public UiText Add(UiText text, string key)
    {
        texts.Add(text);
        keys.Add(key);
        text.Text = host?.Text(key) ?? key;
        return text;
    }

    public override void Start()
    {
        if (host == null) return;
        for (int i = 0; i < texts.Count; i++) texts[i].Text = host.Text(keys[i]);
    }
}
