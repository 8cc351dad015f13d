using System.Diagnostics;
using System.Numerics;
using System.Text;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// The interface font: the system's sans-serif face (found through fontconfig) loaded at a few atlas sizes with
/// ASCII, Latin-1 and Latin Extended-A, so Polish letters render; raylib's built-in font when none loads.
/// Text goes to raylib as UTF-8 in one reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] AtlasSizes = { 18, 32, 56, 96 };
    private readonly Font[] _atlases = new Font[AtlasSizes.Length];
    private readonly bool _loaded;
    private readonly Font _fallback;
    private byte[] _utf8 = new byte[1024];

    public FontSet()
    {
        _fallback = Raylib.GetFontDefault();
        var path = FindSystemSans();
        if (path == null)
        {
            Log.Warn("No system sans-serif font found through fontconfig; using raylib's built-in font (no Polish letters).");
            return;
        }
        var codepoints = Codepoints();
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font))
            {
                Log.Warn("Could not load the font " + path + "; using raylib's built-in font.");
                for (int j = 0; j < i; j++) Raylib.UnloadFont(_atlases[j]);
                return;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases[i] = font;
        }
        _loaded = true;
        FontPath = path;
    }

    public string? FontPath { get; }
    public bool HasSystemFont => _loaded;

    /// <summary>ASCII, Latin-1, Latin Extended-A and a few typographic signs the interface uses.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }

    /// <summary>fc-match, run without a shell; null when fontconfig is missing or names no readable file.</summary>
    private static string? FindSystemSans()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(5000)) p.Kill();
            var path = output.Trim();
            string ext = Path.GetExtension(path).ToLowerInvariant();
            return path.Length > 0 && File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private Font Pick(float px)
    {
        if (!_loaded) return _fallback;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= px * 0.95f) return _atlases[i];
        }
        return _atlases[^1];
    }

    private float Spacing(float px) => _loaded ? 0f : px / 10f;

    public Vector2 Measure(string text, float px, bool bold)
    {
        if (text.Length == 0) return new Vector2(0, px);
        var font = Pick(px);
        Vector2 size;
        fixed (byte* p = Utf8(text)) size = Raylib.MeasureTextEx(font, (sbyte*)p, px, Spacing(px));
        if (bold) size.X += BoldOffset(px);
        return size;
    }

    public void Draw(string text, Vector2 position, float px, Color color, bool bold)
    {
        if (text.Length == 0 || color.A == 0) return;
        var font = Pick(px);
        float spacing = Spacing(px);
        // Whole pixels keep small text sharp.
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* p = Utf8(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, px, spacing, color);
            if (bold) Raylib.DrawTextEx(font, (sbyte*)p, position + new Vector2(BoldOffset(px), 0), px, spacing, color);
        }
    }

    /// <summary>The text as NUL-terminated UTF-8 in a buffer reused from call to call (all calls come from the main thread).</summary>
    private byte[] Utf8(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    private static float BoldOffset(float px) => MathF.Max(1f, px * 0.045f);

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var f in _atlases) Raylib.UnloadFont(f);
    }
}
