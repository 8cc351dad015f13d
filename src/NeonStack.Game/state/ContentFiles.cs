using NeonStack.Engine;

namespace NeonStack.State;

/// <summary>
/// Where the shipped content (catalogues, text tables) comes from: a file in the content folder beside the program
/// (or in NEONSTACK_CONTENT_DIR) when there is one, so content authors can edit it, else the copy built into the game. A folder set explicitly
/// (tests, the simulator's --content) is read alone, without the built-in copy.
/// </summary>
public static class ContentFiles
{
    private const string ResourcePrefix = "content/";
    private static string? _root;
    private static bool _explicit;

    /// <summary>The content folder; tests may point it elsewhere (the built-in copy is then not used).</summary>
    public static string Root
    {
        get => _root ??= DefaultRoot();
        set
        {
            _root = value;
            _explicit = true;
        }
    }

    /// <summary>NEONSTACK_CONTENT_DIR (a content author's working copy), else the content folder beside the program.</summary>
    private static string DefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("NEONSTACK_CONTENT_DIR");
        return !string.IsNullOrWhiteSpace(env) ? Path.GetFullPath(env) : Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Back to the default folder and the built-in copy (after a test pointed <see cref="Root"/> elsewhere).</summary>
    public static void UseDefault()
    {
        _root = null;
        _explicit = false;
    }

    /// <summary>Whether files missing from <see cref="Root"/> are taken from the copy built into the game.</summary>
    public static bool UsesBuiltIn => !_explicit;

    /// <summary>The full path of a file given relative to the content folder, e.g. "text/Translator.csv".</summary>
    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>No content file comes near this; a bigger one is refused before it is read.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>The relative paths of the files built into the game, e.g. "catalogue/components.json".</summary>
    public static IReadOnlyList<string> BuiltInFiles()
    {
        var names = new List<string>(BuiltIn.Value.Keys);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    // Built on Windows the resource names carry '\\' between folders: looked up by the '/' form.
    private static readonly Lazy<Dictionary<string, string>> BuiltIn = new(static () =>
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in typeof(ContentFiles).Assembly.GetManifestResourceNames())
        {
            var normal = name.Replace('\\', '/');
            if (normal.StartsWith(ResourcePrefix, StringComparison.Ordinal)) map[normal[ResourcePrefix.Length..]] = name;
        }
        return map;
    });

    /// <summary>Reads a text file of the content folder; a missing or unreadable file is logged and gives null.</summary>
    public static string? ReadText(string relativePath)
    {
        var text = TryRead(Root, relativePath, out var problem);
        if (text == null) Log.Error("Content file " + problem);
        return text;
    }

    /// <summary>
    /// The file from <paramref name="root"/>, or from the built-in copy when <paramref name="root"/> is the default
    /// content folder and has no such file. Null with the reason when neither has it.
    /// </summary>
    public static string? TryRead(string root, string relativePath, out string? problem)
    {
        problem = null;
        var path = Path.Combine(root, relativePath);
        bool builtInAllowed = UsesBuiltIn && string.Equals(root, Root, StringComparison.Ordinal);
        if (!builtInAllowed || SafeFiles.Inspect(path) != FileEntry.Missing)
        {
            var text = TryReadText(path, out var reason);
            if (text == null) problem = $"{relativePath} cannot be read from {path}: {reason}";
            return text;
        }
        using var stream = BuiltIn.Value.TryGetValue(relativePath.Replace('\\', '/'), out var resource)
            ? typeof(ContentFiles).Assembly.GetManifestResourceStream(resource)
            : null;
        if (stream == null)
        {
            problem = $"{relativePath} cannot be read: it is neither in {root} nor built into the game";
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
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
