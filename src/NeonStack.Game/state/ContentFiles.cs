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

    /// <summary>Reads a text file of the content folder; a missing or unreadable file is logged and gives null.</summary>
    public static string? ReadText(string relativePath)
    {
        var path = PathOf(relativePath);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Content file {path} could not be read: {e.Message}");
            return null;
        }
    }
}
