/*
 * Dumps the sample bag as JSON, parses the text again and checks how cases that plain JSON cannot
 * express are written. These are shared records, subtypes, non-finite numbers and enum values
 * without a name.
 */
using System.Buffers;
using System.Text.Json;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Platform.Tests.Nrbf;

public class NrbfJsonTests
{
    [Fact]
    public void Dump_marks_shared_records_subtypes_and_odd_numbers()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before parsing, since that flushes its last bytes into the
        // buffer.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            NrbfJson.Write(writer, NrbfTestRecords.Bag, NrbfTestRecords.Sample());
        }
        using var json = JsonDocument.Parse(buffer.WrittenMemory);
        var root = json.RootElement;

        // A shared record is written in full with an $id where it is first met; later places hold
        // only a $ref to that number. An unshared record gets no $id.
        var shared = root.GetProperty("Items")[0];
        Assert.Equal(1, shared.GetProperty("$id").GetInt32());
        Assert.Equal("shared", shared.GetProperty("Label").GetString());
        Assert.Equal("Wild", shared.GetProperty("Mood").GetString());
        Assert.Equal(1, root.GetProperty("Spare")[0].GetProperty("$ref").GetInt32());
        Assert.Equal(1, root.GetProperty("Favourite").GetProperty("$ref").GetInt32());
        Assert.False(root.GetProperty("Items")[1].TryGetProperty("$id", out _));

        var odd = root.GetProperty("Items")[2];
        // JSON numbers cannot hold NaN or infinity, so these are strings. The enum value 42 stays
        // a number, while a named value is written as its name.
        Assert.Equal("NaN", odd.GetProperty("Weight").GetString());
        Assert.Equal("-Infinity", odd.GetProperty("Ratio").GetString());
        Assert.Equal(42, odd.GetProperty("Mood").GetInt32());
        Assert.Equal("żółć ✓", odd.GetProperty("Label").GetString());

        Assert.Equal("T.Square", root.GetProperty("Shape").GetProperty("$type").GetString());
        Assert.Equal(1.5, root.GetProperty("Shape").GetProperty("Size").GetDouble());
        Assert.Equal(3, root.GetProperty("Numbers").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("Map").ValueKind);
        // Only the start is compared, leaving room for a fraction or offset after the seconds.
        Assert.StartsWith("1999-12-31T00:00:00", root.GetProperty("Items")[1].GetProperty("Next").GetProperty("When").GetString());
    }
}
