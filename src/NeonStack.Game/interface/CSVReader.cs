using System.Globalization;
using System.Text.RegularExpressions;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// Reads the game's comma-separated text tables: a header line of column names, then one row per line.
/// Cells that look like numbers come back as int or float (invariant culture), everything else as text.
/// </summary>
public static partial class CSVReader
{
    [GeneratedRegex("\r\n|\n\r|\n|\r")]
    private static partial Regex LineBreak();

    public static List<Dictionary<string, object>> Read(TextAsset? asset) => Read(asset?.text);

    public static List<Dictionary<string, object>> Read(string? text)
    {
        var rows = new List<Dictionary<string, object>>();
        if (text == null) return rows;
        var lines = LineBreak().Split(text);
        if (lines.Length <= 1) return rows;

        var header = SplitFields(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = SplitFields(lines[i]);
            if (values.Count == 0 || values[0].Length == 0) continue;
            var row = new Dictionary<string, object>(header.Count);
            for (int j = 0; j < header.Count && j < values.Count; j++)
            {
                row[header[j]] = ParseCell(values[j]);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The column names of a table (its first line), unchanged.</summary>
    public static List<string> ReadColumnNames(TextAsset? asset)
    {
        var text = asset?.text;
        if (string.IsNullOrEmpty(text)) return new List<string>();
        var lines = LineBreak().Split(text, 2);
        return SplitFields(lines[0]);
    }

    /// <summary>A cell value as text: numbers in their own shortest form (007 → 7, 1.50 → 1.5).</summary>
    public static string CellText(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Cuts a line at every comma outside a quoted section (one followed by an even number of quotes).</summary>
    internal static List<string> SplitFields(string line)
    {
        var fields = new List<string>();
        int quotesAfter = 0;
        foreach (var c in line)
        {
            if (c == '"') quotesAfter++;
        }
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"')
            {
                quotesAfter--;
            }
            else if (c == ',' && quotesAfter % 2 == 0)
            {
                fields.Add(line.Substring(start, i - start));
                start = i + 1;
            }
        }
        fields.Add(line.Substring(start));
        return fields;
    }

    private static object ParseCell(string field)
    {
        var value = field.TrimStart('"').TrimEnd('"').Replace("\\", "", StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        return value;
    }
}
