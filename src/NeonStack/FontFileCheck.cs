using System.Buffers.Binary;

namespace NeonStack.App;

/// <summary>
/// A structural check of a TrueType/OpenType file before the font rasteriser sees it: the rasteriser trusts
/// the file's offsets, so a truncated or damaged file crashes the process. Checks the table directory, that
/// every table lies inside the file, that the tables the rasteriser reads are there and big enough for what
/// it reads from them, that every glyph offset stays inside the glyph table and that every character map
/// lies inside its table, and that what the rasteriser scales by (units per em, ascender over descender, the
/// glyph boxes) stays in a range that gives glyphs of a sane size. Returns null for a sound file, else what is wrong.
/// </summary>
public static class FontFileCheck
{
    /// <summary>No interface font is anywhere near this big; a bigger file is not read whole.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The file's bytes, or null with why not. Read like a save: a FIFO or device (or a link to one) is refused
    /// without waiting on it, and a file too big for a font before it is read.
    /// </summary>
    public static byte[]? Read(string path, out string? problem) => NeonStack.Engine.SafeFiles.ReadAllBytes(path, MaxBytes, out problem);

    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "shorter than a font header";
        uint version = U32(font, 0);
        bool cff = version == Tag("OTTO");
        if (version != 0x00010000 && version != Tag("true") && !cff) return "not a TrueType or OpenType font";
        int numTables = U16(font, 4);
        if (numTables == 0) return "no tables";
        if (12 + 16 * numTables > font.Length) return "table directory runs past the end of the file";

        Span<(int Offset, int Length)> t = stackalloc (int, int)[Required.Length + 3];
        t.Fill((-1, 0));
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = U32(font, rec);
            uint offset = U32(font, rec + 8), length = U32(font, rec + 12);
            if (offset > font.Length || length > font.Length - offset) return "table " + TagName(tag) + " lies outside the file";
            int slot = Slot(tag);
            if (slot >= 0) t[slot] = ((int)offset, (int)length);
        }
        foreach (var (tag, slot) in Required)
        {
            if (t[slot].Offset < 0) return "no " + tag + " table";
        }

        var head = Table(font, t[HeadSlot]);
        var hhea = Table(font, t[HheaSlot]);
        var maxp = Table(font, t[MaxpSlot]);
        var hmtx = Table(font, t[HmtxSlot]);
        var cmap = Table(font, t[CmapSlot]);
        if (head.Length < 54) return "head table too short";
        if (U32(head, 12) != 0x5F0F3CF5) return "head table has no font magic number";
        int locFormat = U16(head, 50);
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return "units per em out of range";
        if (hhea.Length < 36) return "hhea table too short";
        // The rasteriser's scale is the pixel size over ascender minus descender: zero or negative crashes it, a
        // tiny height makes every glyph bitmap enormous.
        int ascender = S16(hhea, 4), descender = S16(hhea, 6);
        if (ascender <= descender) return "ascender not above the descender";
        int lineHeight = ascender - descender;
        if (lineHeight < unitsPerEm / 4 || lineHeight > 8 * unitsPerEm) return "line height out of proportion to the em";
        if (!BoxFits(head, 36, lineHeight)) return "font bounding box out of proportion";
        if (maxp.Length < 6) return "maxp table too short";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "no glyphs";
        int longMetrics = U16(hhea, 34);
        if (longMetrics == 0 || longMetrics > glyphs) return "bad number of horizontal metrics";
        if (hmtx.Length < 4 * longMetrics + 2 * (glyphs - longMetrics)) return "hmtx table too short";

        if (!cff)
        {
            if (t[LocaSlot].Offset < 0 || t[GlyfSlot].Offset < 0) return "no glyph outlines (loca and glyf)";
            if (locFormat > 1) return "bad glyph offset format";
            var loca = Table(font, t[LocaSlot]);
            long glyf = t[GlyfSlot].Length;
            int entry = locFormat == 0 ? 2 : 4;
            if (loca.Length < (long)(glyphs + 1) * entry) return "loca table too short";
            var glyfTable = Table(font, t[GlyfSlot]);
            long previous = 0;
            for (int g = 0; g <= glyphs; g++)
            {
                long at = locFormat == 0 ? U16(loca, g * 2) * 2L : U32(loca, g * 4);
                if (at < previous || at > glyf) return "glyph offset outside the glyf table";
                // Each glyph's own box sizes its bitmap.
                if (g > 0 && at > previous && (at - previous < 10 || !BoxFits(glyfTable[(int)previous..], 2, lineHeight)))
                {
                    return "glyph " + (g - 1) + " has a bad bounding box";
                }
                previous = at;
            }
        }
        else if (t[CffSlot].Offset < 0 || t[CffSlot].Length < 4)
        {
            return "no CFF outlines";
        }

        return CmapProblem(cmap);
    }

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "cmap table too short";
        int count = U16(cmap, 2);
        if (count == 0) return "no character map";
        if (4 + 8 * count > cmap.Length) return "cmap records run past the table";
        for (int i = 0; i < count; i++)
        {
            uint offset = U32(cmap, 4 + 8 * i + 4);
            if (offset > cmap.Length - 4) return "character map outside the cmap table";
            int format = U16(cmap, (int)offset);
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(cmap, (int)offset + 2),
                // A header cut off by the end of the table is as far out as a length past it.
                8 or 10 or 12 or 13 => offset + 8 <= cmap.Length ? U32(cmap, (int)offset + 4) : long.MaxValue,
                _ => -1,
            };
            // Formats the rasteriser does not read only need to stay inside the table.
            if (length < 0) continue;
            if (length > cmap.Length - offset) return "character map runs past the cmap table";
            var sub = cmap.Slice((int)offset, (int)length);
            if (format == 4)
            {
                if (sub.Length < 14) return "character map too short";
                int segments2 = U16(sub, 6);
                if (segments2 == 0 || segments2 % 2 != 0 || 16 + 4L * segments2 > sub.Length) return "character map segments run past it";
            }
            else if (format is 12 or 13)
            {
                if (sub.Length < 16 || (sub.Length - 16) / 12 < U32(sub, 12)) return "character map groups run past it";
            }
            else if (format == 6)
            {
                if (sub.Length < 10 || 10 + 2L * U16(sub, 8) > sub.Length) return "character map runs past it";
            }
            else if (format == 0 && sub.Length < 262)
            {
                return "character map too short";
            }
        }
        return null;
    }

    /// <summary>Whether the box (xMin, yMin, xMax, yMax at <paramref name="at"/>) is the right way round and at most 8 line heights each way.</summary>
    private static bool BoxFits(ReadOnlySpan<byte> table, int at, int lineHeight)
    {
        int xMin = S16(table, at), yMin = S16(table, at + 2), xMax = S16(table, at + 4), yMax = S16(table, at + 6);
        return xMin <= xMax && yMin <= yMax && xMax - xMin <= 8 * lineHeight && yMax - yMin <= 8 * lineHeight;
    }

    private const int HeadSlot = 0, HheaSlot = 1, MaxpSlot = 2, HmtxSlot = 3, CmapSlot = 4, LocaSlot = 5, GlyfSlot = 6, CffSlot = 7;
    private static readonly (string Tag, int Slot)[] Required = { ("head", HeadSlot), ("hhea", HheaSlot), ("maxp", MaxpSlot), ("hmtx", HmtxSlot), ("cmap", CmapSlot) };

    private static int Slot(uint tag)
    {
        foreach (var (name, slot) in Required)
        {
            if (tag == Tag(name)) return slot;
        }
        if (tag == Tag("loca")) return LocaSlot;
        if (tag == Tag("glyf")) return GlyfSlot;
        if (tag == Tag("CFF ")) return CffSlot;
        return -1;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) t) => font.Slice(t.Offset, t.Length);
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    private static string TagName(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c);
    }
    private static short S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
