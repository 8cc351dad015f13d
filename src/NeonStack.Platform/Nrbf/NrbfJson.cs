using System.Text.Json;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// Writes a record graph as JSON through its schema, for inspection. A record or list
/// reached more than once is written in full the first time with a <c>"$id"</c> and as
/// <c>{"$ref": id}</c> after that; a record of a subtype carries <c>"$type"</c>.
/// </summary>
public static class NrbfJson
{
    public static void Write<T>(Utf8JsonWriter writer, NrbfClassSchema<T> schema, T root) where T : class
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(schema);
        ArgumentNullException.ThrowIfNull(root);
        var json = new NrbfJsonWriter(writer);
        json.Visit(root, schema);
        json.WriteObject(root, schema);
    }
}
