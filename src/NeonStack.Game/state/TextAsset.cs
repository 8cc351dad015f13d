namespace NeonStack.State;

/// <summary>A text file of the content folder, handed to behaviours the way a scene hands them assets.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public readonly string name;
    public readonly string text;

    /// <summary>Loads "text/Translator.csv" and the like; null (and a log line) when the file is missing.</summary>
    public static TextAsset? Load(string relativePath)
    {
        var text = ContentFiles.ReadText(relativePath);
        return text == null ? null : new TextAsset(relativePath, text);
    }

    public override string ToString() => name;
}
