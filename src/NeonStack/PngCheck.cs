/*
 * Summarises a PNG by its size, its number of distinct colours and the share of its most common
 * one. Read walks the chunks, gathers the compressed image data, then inflates it row by row, has
 * Unfilter restore each row from the one above and counts the pixels. LooksLikeAFrame turns the
 * summary into a yes or no. Unsupported content throws InvalidDataException, and a file that stops
 * short in its chunks throws EndOfStreamException, an IOException; Program's CheckImage catches
 * both.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace NeonStack.App;

/// <summary>What a PNG holds, as far as a smoke test cares.</summary>
public readonly record struct PngSummary(int Width, int Height, int DistinctColors, double DominantShare);

/// <summary>
/// Reads 8-bit, non-interlaced PNGs (what raylib writes) with nothing but the BCL's zlib, so the CI can tell a
/// real frame from a blank one without image tools installed.
/// </summary>
public static class PngCheck
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    /// <summary>
    /// Bounds the colour table, so a photo-like image can't grow it without limit. A reported count
    /// of 4096 therefore means "4096 or more".
    /// </summary>
    private const int DistinctCap = 4096;

    /// <summary>Enough colours and no single colour over almost all of the picture.</summary>
    public static bool LooksLikeAFrame(PngSummary s) => s.DistinctColors >= 16 && s.DominantShare < 0.97;

    public static PngSummary Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    /// <summary>
    /// Reads from the stream's current position up to the IEND chunk and leaves the stream open for
    /// the caller to dispose.
    /// </summary>
    public static PngSummary Read(Stream input)
    {
        Span<byte> sig = stackalloc byte[8];
        input.ReadExactly(sig);
        if (!sig.SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        // A colour type of -1 means no IHDR was met; the channel switch below then rejects the
        // file.
        int width = 0, height = 0, colorType = -1;
        // The image data is one zlib stream that may be cut into several IDAT chunks at any byte,
        // so the pieces are joined before inflating.
        using var idat = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        bool end = false;
        while (!end)
        {
            input.ReadExactly(header);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(header);
            string type = System.Text.Encoding.ASCII.GetString(header[4..]);
            // Tested before the buffer is allocated, because the length field could ask for up to
            // 4 GB.
            if (length > 64 * 1024 * 1024) throw new InvalidDataException("PNG chunk too large");
            var data = new byte[length];
            input.ReadExactly(data);
            input.ReadExactly(header[..4]); // CRC
            // Chunk types not listed are skipped; their data has already been read, so the stream
            // stands at the next chunk.
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("short IHDR");
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4));
                    if (data[8] != 8) throw new InvalidDataException("only 8-bit PNGs are read");
                    colorType = data[9];
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not read");
                    // Sizes of 2^31 and up turn negative in the casts above and fail here. The
                    // product is taken as long: 65536 x 65536 would wrap to 0 as an int and pass.
                    if (width <= 0 || height <= 0 || (long)width * height > 100_000_000) throw new InvalidDataException("bad PNG size");
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    end = true;
                    break;
            }
        }
        // Bytes per pixel at 8 bits a channel. Type 3 stores one palette index per pixel, so
        // indices are what gets counted there.
        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException("missing or unknown PNG colour type"),
        };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Starts as zeros, which is what the PNG filters expect above the first row. The two
        // buffers then swap after each row, so prev holds the restored row.
        var prev = new byte[stride];
        var row = new byte[stride];
        var counts = new Dictionary<uint, long>();
        bool capped = false;
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            if (filter < 0) throw new InvalidDataException("PNG data ends early");
            z.ReadExactly(row);
            Unfilter(filter, row, prev, channels);
            for (int x = 0; x < width; x++)
            {
                // Packs the channels into one number: red 255, green 0, blue 16 gives 0xFF0010.
                // Four channels just fill the uint, so pixels differing only in alpha count as
                // different colours.
                uint key = 0;
                for (int c = 0; c < channels; c++) key = (key << 8) | row[x * channels + c];
                if (counts.TryGetValue(key, out var n)) counts[key] = n + 1;
                else if (counts.Count < DistinctCap) counts[key] = 1;
                else capped = true;
            }
            (prev, row) = (row, prev);
        }
        long top = 0;
        foreach (var n in counts.Values) top = Math.Max(top, n);
        int distinct = capped ? DistinctCap : counts.Count;
        // The size check above rules out a division by zero. A 100 x 100 image with 9,700 pixels
        // of one colour gives 0.97, which LooksLikeAFrame no longer accepts.
        return new PngSummary(width, height, distinct, (double)top / ((long)width * height));
    }

    /// <summary>
    /// Restores the row in place from left to right, so row[i - bpp] is already restored when it is
    /// read. Byte sums wrap at 256, as the format requires.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                // The first pixel has no left neighbour and stays as it is. With bpp 1, the bytes
                // 10, 5, 250 become 10, 15, 9.
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += prev[i];
                return;
            case 3:
                // The sum is taken as int, so 200 and 100 average to 150 instead of wrapping
                // first.
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + prev[i]) / 2);
                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour nearest to left + above - upper left. For a = 50, b =
                    // 60, c = 55, p is 55 and c wins. Ties go to a, then b; another order would
                    // decode wrongly.
                    int p = a + b - c;
                    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default:
                throw new InvalidDataException("unknown PNG row filter " + filter);
        }
    }
}
