/*
 * Encodes length prefixes and strings for the stream, and hands out the process-wide slot numbers
 * by which a writer indexes its per-stream table of ids.
 */
using System.Text;

namespace NeonStack.Platform.Nrbf;

internal static class NrbfText
{
    // The peer names system types by their .NET Framework home.
    internal const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    internal const string ListDefinition = "System.Collections.Generic.List`1";

    private static int s_nextSlot;

    /// <summary>
    /// Increment returns the new value, so taking off 1 makes the first slot 0 and keeps SlotCount
    /// one above the highest slot given out.
    /// </summary>
    internal static int NextSlot() => Interlocked.Increment(ref s_nextSlot) - 1;

    internal static int SlotCount => Volatile.Read(ref s_nextSlot);

    /// <summary>A length-prefixed UTF-8 string as it appears in a record.</summary>
    internal static byte[] Prefixed(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        var bytes = new byte[VarIntSize(count) + count];
        int pos = WriteVarInt(bytes, 0, count);
        Encoding.UTF8.GetBytes(text, bytes.AsSpan(pos));
        return bytes;
    }

    /// <summary>
    /// Counts groups of 7 bits, at least one: 0 to 127 take 1 byte, 300 takes 2.
    /// </summary>
    internal static int VarIntSize(int value)
    {
        int size = 1;
        uint v = (uint)value;
        while (v >= 0x80)
        {
            v >>= 7;
            size++;
        }
        return size;
    }

    internal static int WriteVarInt(Span<byte> target, int pos, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            target[pos++] = (byte)(v | 0x80);
            v >>= 7;
        }
        target[pos++] = (byte)v;
        return pos;
    }
}
