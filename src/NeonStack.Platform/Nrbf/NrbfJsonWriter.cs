/*
 * Writes an object graph as JSON in two passes over the same root. Visit counts how often each
 * object and list is reached, and WriteObject uses those counts to decide what needs an id. Both
 * passes pick the schema of the object's run-time type, which runs its members in turn. Counting
 * must be complete before writing starts, because a value counted once gets no id and would be
 * written in full at every later meeting.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace NeonStack.Platform.Nrbf;

internal sealed class NrbfJsonWriter(Utf8JsonWriter writer)
{
    private readonly Dictionary<object, int> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> _written = new(ReferenceEqualityComparer.Instance);

    internal Utf8JsonWriter Writer { get; } = writer;

    // First pass: count how often each record and list is reached.
    internal void Visit(object? value, NrbfClassSchema declared)
    {
        // Count is true only on the first reach, so a shared object is descended into once and a
        // cycle ends here.
        if (value is not null && Count(value))
        {
            declared.ForRuntimeType(value.GetType()).VisitMembers(this, value);
        }
    }

    internal void VisitList<TElem>(List<TElem>? list, NrbfClassSchema<TElem> element) where TElem : class
    {
        if (list is null || !Count(list))
        {
            return;
        }
        foreach (var item in list)
        {
            Visit(item, element);
        }
    }

    private bool Count(object value)
    {
        // A new entry starts at 0, so the first call makes it 1 and returns true; the second makes
        // it 2 and returns false.
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, value, out _);
        return ++count == 1;
    }

    internal void WriteObject(object? value, NrbfClassSchema declared)
    {
        if (value is null)
        {
            Writer.WriteNullValue();
            return;
        }
        if (WroteBefore(value))
        {
            return;
        }
        Writer.WriteStartObject();
        // Must run before the members are written: a member leading back to this object then finds
        // its id and writes a $ref instead of recursing.
        MarkShared(value);
        var schema = declared.ForRuntimeType(value.GetType());
        if (schema != declared)
        {
            Writer.WriteString("$type", schema.ClassName);
        }
        schema.WriteJsonMembers(this, value);
        Writer.WriteEndObject();
    }

    internal void WriteList<TElem>(List<TElem>? list, NrbfClassSchema<TElem> element) where TElem : class
    {
        if (list is null)
        {
            Writer.WriteNullValue();
            return;
        }
        if (WroteBefore(list))
        {
            return;
        }
        // A JSON array cannot carry properties, so a shared list is wrapped as
        // {"$id":2,"$values":[...]}, while an unshared one stays a plain array.
        bool shared = _seen.GetValueOrDefault(list) > 1;
        if (shared)
        {
            Writer.WriteStartObject();
            MarkShared(list);
            Writer.WritePropertyName("$values");
        }
        Writer.WriteStartArray();
        foreach (var item in list)
        {
            WriteObject(item, element);
        }
        Writer.WriteEndArray();
        if (shared)
        {
            Writer.WriteEndObject();
        }
    }

    private bool WroteBefore(object value)
    {
        if (!_written.TryGetValue(value, out int id))
        {
            return false;
        }
        Writer.WriteStartObject();
        Writer.WriteNumber("$ref", id);
        Writer.WriteEndObject();
        return true;
    }

    private void MarkShared(object value)
    {
        if (_seen.GetValueOrDefault(value) > 1)
        {
            // Only shared values enter _written, so ids run 1, 2, 3 in the order those values are
            // first written.
            int id = _written.Count + 1;
            _written.Add(value, id);
            Writer.WriteNumber("$id", id);
        }
    }

    internal void WriteNumber(double value)
    {
        // Utf8JsonWriter throws on NaN and the infinities, which JSON numbers cannot express, so
        // they go out as strings such as "NaN".
        if (double.IsFinite(value))
        {
            Writer.WriteNumberValue(value);
        }
        else
        {
            Writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    internal void WriteNumber(float value)
    {
        if (float.IsFinite(value))
        {
            Writer.WriteNumberValue(value);
        }
        else
        {
            Writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // Round-trip form; a local time carries its offset, an unspecified one none.
    internal void WriteDateTime(DateTime value) => Writer.WriteStringValue(value);
}
