using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// Holds the interface texts of the player's language, read from the translation table each time it is enabled.
/// </summary>
public class Translator : Singleton<Translator>
{
    public const string TablePath = "text/Translator.csv";

    public TextAsset? csv;
    public Dictionary<string, string> dictionary = new();

    /// <summary>Every row of the table was read.</summary>
    public bool ready;

    /// <summary>Loading stopped at a row it could not take (or there was no table); the keys read before still work.</summary>
    public bool failed;

    /// <summary>The language column the texts come from.</summary>
    public string language = "";

    public bool IsReady() => ready;

    public override void OnEnable() => LoadTranslations();

    private readonly HashSet<string> _reportedMissing = new();

    public string Translate(string key)
    {
        if (dictionary.TryGetValue(key, out var text)) return text;
        // Once per key: panels refresh their texts every second and would flood the log.
        if (_reportedMissing.Add(key)) Log.Warn("Missing translation: " + key);
        return "";
    }

    internal void LoadTranslations()
    {
        dictionary.Clear();
        ready = false;
        failed = false;
        if (csv == null)
        {
            Log.Error("No translation table: every text will be blank.");
            failed = true;
            return;
        }
        language = LocaleHelper.ColumnFor(csv);
        // Every scene's translator reads the same table: a table read whole once is copied, not parsed again.
        if (_parsed is { } parsed && parsed.From == csv && parsed.Language == language)
        {
            foreach (var (k, v) in parsed.Texts) dictionary.Add(k, v);
            ready = true;
            return;
        }
        var rows = CSVReader.Read(csv);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.TryGetValue("Name", out var key) || !row.TryGetValue(language, out var text) || dictionary.ContainsKey(CSVReader.CellText(key)))
            {
                // The first row that cannot be taken ends the loading; what was read so far stays usable.
                Log.Error($"Translation table {csv.name} stopped at row {i + 1} (column '{language}'): {dictionary.Count} texts loaded.");
                failed = true;
                return;
            }
            dictionary.Add(CSVReader.CellText(key), CSVReader.CellText(text));
        }
        ready = true;
        _parsed = new ParsedTable(csv, language, new Dictionary<string, string>(dictionary));
    }

    private sealed record ParsedTable(TextAsset From, string Language, Dictionary<string, string> Texts);

    private static ParsedTable? _parsed;

    /// <summary>The scene object every scene that shows text starts with.</summary>
    public static SceneObject Create()
    {
        var obj = new SceneObject("Translator");
        obj.AddBehaviour(new Translator { csv = SharedTable() });
        return obj;
    }

    private static TextAsset? _table;

    // The table is read from disk once per run; every scene's translator parses the same text.
    private static TextAsset? SharedTable() => _table ??= TextAsset.Load(TablePath);

    /// <summary>Forgets the cached table (tests that edit it).</summary>
    internal static void ForgetTable() => _table = null;
}
