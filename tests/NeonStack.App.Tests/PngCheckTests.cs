/*
 * Builds small PNG files in memory and checks what PngCheck makes of them: size, number of
 * colours, share of the commonest colour, and whether the picture passes for a rendered frame. The
 * Png helper writes the signature, header, compressed rows and end chunk, and Read passes the
 * bytes to PngCheck through a stream. Fixtures are computed from a pixel function, so the expected
 * figures follow from the formula in each test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using NeonStack.App;

namespace NeonStack.App.Tests;

public class PngCheckTests
{
    /// <summary>A minimal PNG writer for fixtures: 8-bit RGBA or RGB, one filter per row.</summary>
    private static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel, int colorType = 6, byte filter = 0)
    {
        int channels = colorType == 6 ? 4 : 3;
        var raw = new MemoryStream();
        // The row above the first one counts as all zeros, as the PNG filters require.
        var prev = new byte[width * channels];
        for (int y = 0; y < height; y++)
        {
            var row = new byte[width * channels];
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                row[x * channels] = r;
                row[x * channels + 1] = g;
                row[x * channels + 2] = b;
                if (channels == 4) row[x * channels + 3] = a;
            }
            // Every PNG row starts with the number of its filter, ahead of the pixel bytes.
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // "Left" is the same channel of the pixel before, so it lies 3 or 4 bytes back;
                // the first pixel has none and uses 0.
                byte left = i >= channels ? row[i - channels] : (byte)0;
                // Differences wrap modulo 256, and a reader undoes that by adding: 3 after 5 is
                // stored as 254, and 254 + 5 gives 3 again.
                raw.WriteByte(filter switch
                {
                    1 => (byte)(row[i] - left),
                    2 => (byte)(row[i] - prev[i]),
                    3 => (byte)(row[i] - (left + prev[i]) / 2),
                    _ => row[i],
                });
            }
            // Keeps the unfiltered row, since filters 2 and 3 predict from real pixel values and
            // not from the stored differences.
            prev = row;
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read below, because its last bytes are only
        // written then.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        // Eight bits per channel. The three header bytes left at zero mean standard compression,
        // standard filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = (byte)colorType;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();

        static void Chunk(Stream s, string type, byte[] data)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
            s.Write(len);
            s.Write(System.Text.Encoding.ASCII.GetBytes(type));
            s.Write(data);
            s.Write(new byte[4]); // CRC is not checked
        }
    }

    private static PngSummary Read(byte[] png) => PngCheck.Read(new MemoryStream(png));

    [Fact]
    public void A_single_colour_picture_is_blank()
    {
        var s = Read(Png(64, 32, (_, _) => (12, 10, 30, 255)));
        Assert.Equal(64, s.Width);
        Assert.Equal(32, s.Height);
        Assert.Equal(1, s.DistinctColors);
        Assert.Equal(1.0, s.DominantShare);
        Assert.False(PngCheck.LooksLikeAFrame(s));
    }

    [Fact]
    public void A_few_stray_pixels_do_not_make_a_frame()
    {
        // Background everywhere but a short line: what a window with only a cleared screen and a cursor looks like.
        var s = Read(Png(100, 100, (x, y) => y == 50 && x < 40 ? ((byte)x, (byte)(255 - x), (byte)0, (byte)255) : ((byte)12, (byte)10, (byte)30, (byte)255)));
        // The line adds 40 colours to the background, so a colour count alone would let this
        // through; the background still fills 9,960 of 10,000 pixels.
        Assert.True(s.DistinctColors > 16);
        Assert.False(PngCheck.LooksLikeAFrame(s));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_varied_picture_looks_like_a_frame_under_every_row_filter(byte filter)
    {
        var s = Read(Png(80, 60, (x, y) => ((byte)(x * 3), (byte)(y * 4), (byte)((x + y) % 7 * 30), 255), filter: filter));
        Assert.True(PngCheck.LooksLikeAFrame(s));
        Assert.True(s.DominantShare < 0.1);
    }

    [Fact]
    public void Rgb_pictures_are_read_too()
    {
        var s = Read(Png(20, 20, (x, y) => (x < 10 ? (byte)255 : (byte)0, (byte)0, (byte)0, (byte)255), colorType: 2));
        Assert.Equal(2, s.DistinctColors);
        Assert.Equal(0.5, s.DominantShare, 3);
    }

    [Fact]
    public void Files_that_are_not_pngs_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngCheck.Read(new MemoryStream(System.Text.Encoding.ASCII.GetBytes("GIF89a........"))));
        // Signature and header take 33 bytes, so a cut at 40 lands inside the type name of the
        // data chunk. The exact exception type is left open.
        var truncated = Png(10, 10, (_, _) => (1, 2, 3, 255)).AsSpan(0, 40).ToArray();
        Assert.ThrowsAny<Exception>(() => PngCheck.Read(new MemoryStream(truncated)));
    }
}
