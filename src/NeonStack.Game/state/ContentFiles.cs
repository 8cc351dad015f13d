using NeonStack.Engine;

namespace NeonStack;

/// <summary>Where the shipped content (catalogues, text tables) lives: the content folder beside the program.</summary>
public static class ContentFiles
{
    private static string? _root;

    /// <summary>The content folder; tests may point it elsewhere.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _root = value;
    }

    /// <summary>The full path of a file given relative to the content folder, e.g. "text/Translator.csv".</summary>
    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>No content file comes near this; a bigger one is refused before it is read.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>Reads a text file of the content folder; a missing or unreadable file is logged and gives null.</summary>
    public static string? ReadText(string relativePath)
    {
        var path = PathOf(relativePath);
        var text = TryReadText(path, out var problem);
        if (text == null) Log.Error($"Content file {path} could not be read: {problem}");
        return text;
    }

    /// <summary>
    /// A content file's text, read like a save: a regular file only (a FIFO or device is refused without waiting
    /// on it) and at most <see cref="MaxBytes"/>; null with why not.
    /// </summary>
    public static string? TryReadText(string path, out string? problem)
    {
        var bytes = SafeFiles.ReadAllBytes(path, MaxBytes, out problem);
        if (bytes == null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
