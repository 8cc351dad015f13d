/*
 * Turns one JSON object into typed values and gathers problems in a list, so one pass over an
 * entry can report several. The typed getters all go through TryGet, which notes the field name in
 * a shared set and reports a missing field; the getter then checks the kind and the content. A
 * failed read still returns something (an empty text, 0, false, null or a shorter list), so
 * callers have to consult the error list before relying on the values. RejectUnknownFields
 * compares the object with the set of names read and therefore has to come last.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using NeonStack.Engine;

namespace NeonStack.Content;

/// <summary>
/// Reads the fields of one JSON object of a catalogue file and files an error with file, entry and field for
/// every field that is missing, of the wrong kind, out of range, unknown, or names a template that does not exist.
/// </summary>
internal sealed partial class CatalogueReader
{
    private readonly JsonElement _element;
    /// <summary>
    /// The caller's own list, not a copy: errors filed here show up there at once, beside whatever
    /// it already held.
    /// </summary>
    private readonly List<ContentError> _errors;
    private readonly Func<string, Template?> _templates;
    /// <summary>
    /// Ordinal like the property lookup itself, so "Title" does not count as reading "title".
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public CatalogueReader(string file, string entry, JsonElement element, List<ContentError> errors, Func<string, Template?> templates)
    {
        File = file;
        Entry = entry;
        _element = element;
        _errors = errors;
        _templates = templates;
        // Comes after the assignments because Error uses them. This is the only complaint about a
        // non-object: the getters then return their fallbacks silently instead of reporting each
        // field as missing.
        if (element.ValueKind != JsonValueKind.Object) Error("", $"expected an object, found {Describe(element.ValueKind)}");
    }

    public string File { get; }
    public List<ContentError> Errors => _errors;
    /// <summary>
    /// Errors carry the name that is set when they are filed; changing it leaves earlier ones as
    /// they were.
    /// </summary>
    public string Entry { get; set; }
    public bool IsObject => _element.ValueKind == JsonValueKind.Object;

    public void Error(string field, string message) => _errors.Add(new ContentError(File, Entry, field, message));

    private bool TryGet(string field, out JsonElement value)
    {
        // Noted before any check, so a field of the wrong kind gets its own error and not "unknown
        // field" as well.
        _read.Add(field);
        value = default;
        if (!IsObject) return false;
        if (_element.TryGetProperty(field, out value)) return true;
        Error(field, "missing");
        return false;
    }

    /// <summary>Whether an optional field is given (it then counts as read).</summary>
    public bool Has(string field)
    {
        // A field given as null is present too: Has returns true, and a String call after it
        // reports "expected a text, found null".
        if (!IsObject || !_element.TryGetProperty(field, out _)) return false;
        _read.Add(field);
        return true;
    }

    /// <summary>The JSON kind of a field, Undefined when it is not given; reading the kind does not count as reading the field.</summary>
    public JsonValueKind KindOf(string field) =>
        IsObject && _element.TryGetProperty(field, out var v) ? v.ValueKind : JsonValueKind.Undefined;

    public string String(string field, bool allowEmpty = false)
    {
        if (!TryGet(field, out var v)) return "";
        if (v.ValueKind != JsonValueKind.String)
        {
            Error(field, $"expected a text, found {Describe(v.ValueKind)}");
            return "";
        }
        var s = v.GetString() ?? "";
        // The text is returned untrimmed either way: "  " files the error and still comes back as
        // two spaces.
        if (!allowEmpty && s.Trim().Length == 0) Error(field, "must not be empty");
        return s;
    }

    /// <summary>A translation key: upper-case words joined by underscores.</summary>
    public string Key(string field)
    {
        var s = String(field);
        if (s.Length > 0 && !KeyPattern().IsMatch(s)) Error(field, $"'{s}' is not a translation key (upper-case words joined by underscores)");
        return s;
    }

    public double Number(string field, double min = 0, bool minExclusive = false)
    {
        if (!TryGet(field, out var v)) return 0;
        // The kind is tested first because TryGetDouble throws on anything but a number. The
        // finite check stops a literal such as 1e999, which can parse to infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            Error(field, $"expected a number, found {Describe(v.ValueKind)}");
            return 0;
        }
        // With min 0, a 0 passes unless minExclusive is set, and -5 always fails. An out-of-range
        // value is reported but still returned.
        if (d < min || (minExclusive && d <= min))
        {
            Error(field, $"{d.ToString(CultureInfo.InvariantCulture)} is out of range (must be {(minExclusive ? "above" : "at least")} {min.ToString(CultureInfo.InvariantCulture)})");
        }
        return d;
    }

    public bool Bool(string field)
    {
        if (!TryGet(field, out var v)) return false;
        // Only the JSON literals count; the text "true" is refused.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(field, $"expected true or false, found {Describe(v.ValueKind)}");
        return false;
    }

    /// <summary>An enum value by its exact name (numbers are refused: they hide typos).</summary>
    public T? Enum<T>(string field) where T : struct, Enum
    {
        if (!TryGet(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String)
        {
            Error(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(v.ValueKind)}");
            return null;
        }
        var s = v.GetString() ?? "";
        foreach (var value in System.Enum.GetValues<T>())
        {
            // Compares names instead of parsing, since Enum.TryParse would also accept "1" or a
            // comma-separated list. Case matters.
            if (string.Equals(value.ToString(), s, StringComparison.Ordinal)) return value;
        }
        Error(field, $"unknown {typeof(T).Name} '{s}' (known: {string.Join(", ", System.Enum.GetNames<T>())})");
        return null;
    }

    public Template? TemplateRef(string field)
    {
        var name = String(field);
        // An empty name comes from a read that has already been reported, so looking it up would
        // only add a second error.
        return name.Length == 0 ? null : Resolve(field, name);
    }

    public List<Template> TemplateList(string field, bool allowEmpty = true)
    {
        var list = new List<Template>();
        if (!TryGet(field, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(field, $"expected a list of template names, found {Describe(v.ValueKind)}");
            return list;
        }
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // GetString throws on numbers, objects and the like, so the kind has to be tested
            // first.
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
            {
                Error($"{field}[{i}]", "expected a template name");
            }
            else
            {
                var t = Resolve($"{field}[{i}]", item.GetString()!);
                if (t != null) list.Add(t);
            }
            // Counts bad items too, so the index in an error is the position in the file, although
            // the returned list leaves those items out.
            i++;
        }
        // Tests the items given, not the templates found: a list holding one unknown name gets
        // only that name's error.
        if (!allowEmpty && i == 0) Error(field, "must list at least one template");
        return list;
    }

    /// <summary>
    /// Checks only that it is a list; its items are left to the caller, who must read them before
    /// the underlying JsonDocument is disposed.
    /// </summary>
    public JsonElement? Array(string field)
    {
        if (!TryGet(field, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Array) return v;
        Error(field, $"expected a list, found {Describe(v.ValueKind)}");
        return null;
    }

    /// <summary>
    /// The fields inside are not covered by this reader's RejectUnknownFields; they need a reader
    /// of their own.
    /// </summary>
    public JsonElement? Object(string field)
    {
        if (!TryGet(field, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Object) return v;
        Error(field, $"expected an object, found {Describe(v.ValueKind)}");
        return null;
    }

    /// <summary>Call after reading every known field: anything left is a typo or a stale field.</summary>
    public void RejectUnknownFields()
    {
        if (!IsObject) return;
        foreach (var p in _element.EnumerateObject())
        {
            // A field looked at only through KindOf was never noted and is reported here.
            if (!_read.Contains(p.Name)) Error(p.Name, "unknown field");
        }
    }

    private Template? Resolve(string field, string name)
    {
        var t = _templates(name);
        if (t == null) Error(field, $"no template named '{name}'");
        return t;
    }

    internal static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Accepts "NEW_FLOOR" and "TIP_2"; refuses "New_Floor", "_TIP" and "NEW__FLOOR", as each
    /// underscore needs a word on both sides.
    /// </summary>
    [GeneratedRegex("^[A-Z0-9]+(_[A-Z0-9]+)*$")]
    private static partial Regex KeyPattern();
}
