using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace NeonStack.Game.Tests.Interface;

/// <summary>
/// Every translation key written into the game's code must have a row in the table, in English and Polish, with
/// letters the window's font can draw. A missing key shows the player a blank button.
/// </summary>
public partial class LocalisationKeysTests
{
    // A key is upper-case words joined by underscores, e.g. "BUTTON_BUY".
    [GeneratedRegex("\"([A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)\"")]
    private static partial Regex UnderscoreKey();

    // One-word keys ("LOADING") are only recognisable by the call they are passed to.
    [GeneratedRegex("\\b(?:Translate|Tr|SetLocalizationKey|TranslatedText|Label|Button|On|Show)\\([^;]*?\"([A-Z][A-Z0-9]+)\"|localizationKey\\s*=\\s*\"([A-Z][A-Z0-9_]+)\"")]
    private static partial Regex KeyInTranslatingCall();

    private static string RepositoryRoot([CallerFilePath] string thisFile = "")
    {
        var dir = Path.GetDirectoryName(thisFile);
        while (dir != null && !File.Exists(Path.Combine(dir, "NeonStack.slnx"))) dir = Path.GetDirectoryName(dir);
        Assert.True(dir != null, "the repository root (NeonStack.slnx) was not found above " + thisFile);
        return dir!;
    }

    /// <summary>Key → the first source line that uses it.</summary>
    private static Dictionary<string, string> KeysInSource()
    {
        var root = RepositoryRoot();
        var keys = new Dictionary<string, string>();
        foreach (var project in new[] { "src/NeonStack.Game", "src/NeonStack" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file);
                var parts = relative.Split(Path.DirectorySeparatorChar);
                if (parts.Contains("bin") || parts.Contains("obj")) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    var line = lines[i];
                    var trimmed = line.TrimStart();
                    // Comments, and environment variable names, which look like keys but are not shown.
                    if (trimmed.StartsWith("//", StringComparison.Ordinal) || line.Contains("Environment", StringComparison.Ordinal)) continue;
                    var where = $"{relative}:{i + 1}";
                    foreach (Match m in UnderscoreKey().Matches(line)) keys.TryAdd(m.Groups[1].Value, where);
                    foreach (Match m in KeyInTranslatingCall().Matches(line))
                    {
                        var key = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                        keys.TryAdd(key, where);
                    }
                }
            }
        }
        return keys;
    }

    private static Dictionary<string, Dictionary<string, object>> Table()
    {
        var table = TextAsset.Load(Translator.TablePath);
        Assert.NotNull(table);
        return CSVReader.Read(table).ToDictionary(r => CSVReader.CellText(r["Name"]));
    }

    [Fact]
    public void Every_key_in_the_code_has_an_English_and_a_Polish_text()
    {
        var keys = KeysInSource();
        // The scan must see the keys we know are there, or it proves nothing.
        Assert.Contains("BUTTON_BUY", keys.Keys);
        Assert.Contains("LOADING", keys.Keys);
        Assert.Contains(SaveNotices.NewGame, keys.Keys);

        var table = Table();
        var problems = new List<string>();
        foreach (var (key, where) in keys.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            if (!table.TryGetValue(key, out var row))
            {
                problems.Add($"{key} ({where}) has no row in {Translator.TablePath}");
                continue;
            }
            foreach (var language in new[] { "English", "Polish" })
            {
                if (!row.TryGetValue(language, out var text) || string.IsNullOrWhiteSpace(CSVReader.CellText(text)))
                {
                    problems.Add($"{key} ({where}) has no {language} text");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // What the window's font atlas holds: ASCII, Latin-1, Latin Extended-A (every Polish letter) and a few signs.
    private static bool Drawable(char c) =>
        (c >= ' ' && c <= '~') || (c >= '\u00A0' && c <= '\u017F') || "\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u20AC\u2212\u2605\u2713".Contains(c);

    [Theory]
    [InlineData("text/Translator.csv")]
    [InlineData("text/NotificationTitles.csv")]
    [InlineData("text/NotificationTexts.csv")]
    public void Every_text_uses_only_letters_the_font_can_draw(string path)
    {
        var table = TextAsset.Load(path);
        Assert.NotNull(table);
        var problems = new List<string>();
        foreach (var row in CSVReader.Read(table))
        {
            foreach (var (column, value) in row)
            {
                var text = CSVReader.CellText(value);
                foreach (var c in text)
                {
                    if (!Drawable(c)) problems.Add($"{CSVReader.CellText(row["Name"])}/{column}: U+{(int)c:X4} in \"{text}\"");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Polish_texts_are_translated_not_copied_from_English()
    {
        // Words that are the same in both languages; anything else left in English is an untranslated row.
        var same = new HashSet<string>(StringComparer.Ordinal) { "OK", "VIP", "Parking" };
        var copied = Table().Values
            .Where(r => r.TryGetValue("English", out var en) && r.TryGetValue("Polish", out var pl) && CSVReader.CellText(en) == CSVReader.CellText(pl))
            .Select(r => CSVReader.CellText(r["English"]))
            .Where(text => !same.Contains(text))
            .ToList();
        Assert.Empty(copied);
    }
}
