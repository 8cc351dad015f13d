using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// The game's icon, a neon-lit tower on a night sky, drawn from a few rounded rectangles: the window's icon, and
/// with `icon export DIR` the PNG sizes and the SVG a desktop's launcher needs.
/// </summary>
public static class GameIcon
{
    public const string Command = "icon export DIR";
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };
    private const float Grid = 256;

    private readonly record struct Shape(float X, float Y, float W, float H, float R, uint Rgba);

    // Painted in order on a 256 × 256 grid.
    private static readonly Shape[] Shapes = BuildShapes();

    private static Shape[] BuildShapes()
    {
        const uint sky = 0x1A1233FF, neon = 0xFF3FA4FF, body = 0x2B1F5CFF, cyan = 0x38DBF5FF, gold = 0xFFD23FFF, dim = 0x4A3A86FF;
        var s = new List<Shape>
        {
            new(0, 0, 256, 256, 52, sky),
            // The street and its glow.
            new(28, 206, 200, 10, 5, cyan),
            // The tower: a neon outline round the body, a sign on the roof.
            new(70, 52, 116, 162, 14, neon),
            new(80, 62, 96, 144, 8, body),
            new(100, 28, 56, 20, 8, gold),
        };
        // Windows, three a floor, some lit.
        for (int row = 0; row < 5; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                bool lit = (row * 3 + col) % 4 != 1;
                uint color = !lit ? dim : (row + col) % 3 == 0 ? gold : cyan;
                s.Add(new(92 + col * 26, 74 + row * 25, 20, 15, 3, color));
            }
        }
        // The door.
        s.Add(new(114, 190, 28, 16, 3, gold));
        return s.ToArray();
    }

    /// <summary>RGBA pixels of the icon at <paramref name="size"/> × <paramref name="size"/>, edges smoothed by 4 × 4 samples.</summary>
    public static byte[] Pixels(int size)
    {
        var pixels = new byte[size * size * 4];
        const int n = 4;
        float scale = Grid / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        float px = (x + (sx + 0.5f) / n) * scale, py = (y + (sy + 0.5f) / n) * scale;
                        uint c = 0;
                        foreach (var shape in Shapes)
                        {
                            if (Inside(shape, px, py)) c = shape.Rgba;
                        }
                        float ca = (c & 0xFF) / 255f;
                        r += (c >> 24) / 255f * ca;
                        g += ((c >> 16) & 0xFF) / 255f * ca;
                        b += ((c >> 8) & 0xFF) / 255f * ca;
                        a += ca;
                    }
                }
                int i = (y * size + x) * 4;
                // Premultiplied sums back to straight alpha.
                pixels[i] = a > 0 ? (byte)MathF.Round(r / a * 255) : (byte)0;
                pixels[i + 1] = a > 0 ? (byte)MathF.Round(g / a * 255) : (byte)0;
                pixels[i + 2] = a > 0 ? (byte)MathF.Round(b / a * 255) : (byte)0;
                pixels[i + 3] = (byte)MathF.Round(a / (n * n) * 255);
            }
        }
        return pixels;
    }

    private static bool Inside(in Shape s, float x, float y)
    {
        if (x < s.X || y < s.Y || x > s.X + s.W || y > s.Y + s.H) return false;
        float cx = Math.Clamp(x, s.X + s.R, s.X + s.W - s.R), cy = Math.Clamp(y, s.Y + s.R, s.Y + s.H - s.R);
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= s.R * s.R;
    }

    /// <summary>The same drawing as a scalable image.</summary>
    public static string Svg()
    {
        var svg = new StringBuilder();
        svg.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"256\" height=\"256\" viewBox=\"0 0 256 256\">\n");
        foreach (var s in Shapes)
        {
            svg.Append(CultureInfo.InvariantCulture,
                $"  <rect x=\"{s.X}\" y=\"{s.Y}\" width=\"{s.W}\" height=\"{s.H}\" rx=\"{s.R}\" fill=\"#{s.Rgba >> 8:x6}\"/>\n");
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void SetOnWindow()
    {
        var image = ToImage(Pixels(64), 64, out var handle);
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>`icon export DIR`: neonstack-SIZE.png for each size and neonstack.svg. Returns the exit status.</summary>
    public static int RunCommandLine(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 3 || args[1] != "export")
        {
            error.Write("usage: NeonStack " + Command + "\n");
            return 2;
        }
        var dir = args[2];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            Directory.CreateDirectory(dir);
            foreach (int size in Sizes)
            {
                var path = Path.Combine(dir, $"neonstack-{size}.png");
                var image = ToImage(Pixels(size), size, out var handle);
                try
                {
                    var png = RaylibHost.PngBytes(image);
                    if (png == null)
                    {
                        error.Write("cannot encode " + path + "\n");
                        return 1;
                    }
                    // A fresh file renamed into place: a link or FIFO at the name is replaced, not written through.
                    SafeFiles.WriteAtomically(path, png);
                }
                finally
                {
                    handle.Free();
                }
            }
            SafeFiles.WriteAtomically(Path.Combine(dir, "neonstack.svg"), Encoding.UTF8.GetBytes(Svg()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.Write("cannot write the icons into " + dir + ": " + e.Message + "\n");
            return 1;
        }
        output.Write($"wrote {Sizes.Length} PNG sizes and neonstack.svg into {dir}\n");
        return 0;
    }

    // raylib reads the pixels where they lie; they stay pinned while it does.
    private static unsafe Image ToImage(byte[] pixels, int size, out GCHandle handle)
    {
        handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        return new Image
        {
            Data = (void*)handle.AddrOfPinnedObject(),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
