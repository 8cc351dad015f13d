using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// Reads a decoded class record's member values by position instead of by name. The decoder's
/// public getters hash the member name on every call, which costs more than the decoding
/// itself on a big save. This uses the decoder's internal value list (System.Formats.Nrbf
/// 10.0.x) and is switched on only after a self-test on this runtime shows that it holds the
/// values in the order <see cref="ClassRecord.MemberNames"/> lists the names. If the internal
/// member is gone or the order differs, every read falls back to the public by-name getters.
/// </summary>
internal static class NrbfRecordValues
{
    private static int s_state; // 0 untested, 1 usable, -1 not usable

    internal static bool Usable
    {
        get
        {
            int state = Volatile.Read(ref s_state);
            if (state == 0)
            {
                state = SelfTest() ? 1 : -1;
                Volatile.Write(ref s_state, state);
            }
            return state > 0;
        }
    }

    internal static List<object?> Of(ClassRecord record) => MemberValues(record);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_MemberValues")]
    private static extern List<object?> MemberValues(ClassRecord record);

    private sealed class Probe
    {
        public readonly int[] Values = new int[Count];
        public string? Text;
        public double Number;
    }

    private const int Count = 12;

    // A record whose names are not in sorted order and whose values all differ: every value
    // must sit at the position of its name, whatever the hashing of the name table.
    private static bool SelfTest()
    {
        try
        {
            var schema = new NrbfClassSchema<Probe>("NeonStack.Platform.Nrbf.Probe", new NrbfLibrary("Probe"), () => new Probe());
            for (int i = 0; i < Count; i++)
            {
                int slot = (i * 7) % Count;
                schema.Int32("m" + ((slot * 5 + 3) % Count), x => x.Values[slot], (x, v) => x.Values[slot] = v);
            }
            schema.String("text", x => x.Text, (x, v) => x.Text = v).Double("number", x => x.Number, (x, v) => x.Number = v);
            var probe = new Probe { Text = "probe", Number = 0.5 };
            for (int i = 0; i < Count; i++)
            {
                probe.Values[i] = 100_000 + i * 17;
            }
            using var stream = new MemoryStream(NrbfWriter.ToBytes(schema, probe));
            var record = (ClassRecord)NrbfDecoder.Decode(stream);
            var values = MemberValues(record);
            int position = 0;
            foreach (string name in record.MemberNames)
            {
                object? byName = record.GetRawValue(name);
                object? byPosition = values[position++];
                if (byPosition is SerializationRecord)
                {
                    byPosition = record.GetRawValue(name);
                }
                if (!Equals(byName, byPosition))
                {
                    return false;
                }
            }
            return position == values.Count && position == Count + 2;
        }
        catch (Exception)
        {
            // Whatever went wrong (the member is gone, the decoder changed), the by-name path still works.
            return false;
        }
    }
}
