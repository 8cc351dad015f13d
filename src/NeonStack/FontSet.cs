using System.Numerics;
using System.Text;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// The interface font: the system's sans-serif face (found through fontconfig) loaded at a few atlas sizes with
/// ASCII, Latin-1 and Latin Extended-A, so Polish letters render; raylib's built-in font when none loads.
/// Finding the font and rasterising the atlases happen on worker threads while the window opens
/// (<see cref="Prepare"/>); only the texture uploads wait for the window. A font file that fails the structural
/// check never reaches the rasteriser, and one not known to load is tried in a child process first (<see cref="FontProbe"/>). Text goes to raylib as UTF-8 in one reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] AtlasSizes = { 18, 32, 56, 96 };
    private static readonly TimeSpan LookupLimit = TimeSpan.FromSeconds(3);
    private const int GlyphPadding = 4; // as raylib's own loader pads
    private readonly Font[] _atlases = new Font[AtlasSizes.Length];
    private readonly bool _loaded;
    private readonly Font _fallback;
    private byte[] _utf8 = new byte[1024];

    /// <summary>Glyphs and atlas images rasterised off the main thread, waiting for their textures.</summary>
    internal sealed class Prepared
    {
        public string Path = "";
        public readonly GlyphInfo*[] Glyphs = new GlyphInfo*[AtlasSizes.Length];
        public readonly Rectangle*[] Recs = new Rectangle*[AtlasSizes.Length];
        public readonly Image[] Atlases = new Image[AtlasSizes.Length];
        public int GlyphCount;
        public string? Problem;
        /// <summary>The file's bytes as checked and rasterised.</summary>
        public byte[]? Data;

        /// <summary>Frees what was rasterised (when it never becomes a font).</summary>
        public void Free()
        {
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                if (Glyphs[i] != null) Raylib.UnloadFontData(Glyphs[i], GlyphCount);
                if (Recs[i] != null) Raylib.MemFree(Recs[i]);
                if (Atlases[i].Data != null) Raylib.UnloadImage(Atlases[i]);
                Glyphs[i] = null;
                Recs[i] = null;
                Atlases[i] = default;
            }
        }
    }

    /// <summary>Starts finding, checking, trying and rasterising the system font; needs no window.</summary>
    public static Task<Prepared> Prepare(string dataFolder) => Task.Run(() =>
    {
        var probe = FontProbe.ForThisGame(dataFolder);
        // A font file to use instead of the system's sans-serif one (to try a font, or for tests).
        var chosen = Environment.GetEnvironmentVariable("NEONSTACK_FONT");
        if (!string.IsNullOrEmpty(chosen)) return PrepareNow(Path.GetFullPath(chosen), probe);
        var os = UserFolders.CurrentOs;
        if (!PlatformFont.UsesFontconfig(os))
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows, Environment.SpecialFolderOption.DoNotVerify);
            var found = PlatformFont.Find(os, windows, File.Exists);
            if (found == null) return new Prepared { Problem = "None of " + string.Join(", ", PlatformFont.Candidates(os, windows)) + " is there; using raylib's built-in font (no Polish letters)." };
            return PrepareNow(found, probe);
        }
        var path = SystemFont.Find("fc-match", LookupLimit, out bool timedOut);
        if (timedOut) return new Prepared { Problem = $"fc-match did not answer within {LookupLimit.TotalSeconds:F0} s and was stopped; using raylib's built-in font (no Polish letters)." };
        return PrepareNow(path, probe);
    });

    /// <summary>
    /// Reads, checks and rasterises the font at <paramref name="path"/>. With a <paramref name="probe"/>, a font not
    /// known to load is tried in a child process first, so a rasteriser crash ends the child, not the game.
    /// </summary>
    internal static Prepared PrepareNow(string? path, FontProbe? probe)
    {
        var prepared = new Prepared { Path = path ?? "" };
        if (path == null)
        {
            prepared.Problem = "No system sans-serif font found through fontconfig; using raylib's built-in font (no Polish letters).";
            return prepared;
        }
        var data = FontFileCheck.Read(path, out var problem);
        if (data == null)
        {
            prepared.Problem = "Could not read the font " + path + " (" + problem + "); using raylib's built-in font.";
            return prepared;
        }
        problem = FontFileCheck.Problem(data);
        if (problem != null)
        {
            prepared.Problem = "The font " + path + " is damaged (" + problem + "); using raylib's built-in font.";
            return prepared;
        }
        if (probe != null && !probe.Passes(path, data, out var failure))
        {
            prepared.Problem = "The font " + path + " cannot be used (" + failure + "); using raylib's built-in font.";
            return prepared;
        }
        prepared.Data = data;
        var codepoints = Codepoints();
        prepared.GlyphCount = codepoints.Length;
        // One atlas per worker: each is independent rasteriser work.
        Parallel.For(0, AtlasSizes.Length, i => Rasterise(prepared, data, codepoints, i));
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (prepared.Atlases[i].Data == null)
            {
                prepared.Free();
                prepared.Problem = "Could not load the font " + path + "; using raylib's built-in font.";
                break;
            }
        }
        return prepared;
    }

    private static void Rasterise(Prepared prepared, byte[] data, int[] codepoints, int i)
    {
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSizes[i], c, codepoints.Length, FontType.Default);
            if (glyphs == null) return;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSizes[i], GlyphPadding, 0);
            DropGlyphImages(glyphs, codepoints.Length);
            prepared.Glyphs[i] = glyphs;
            prepared.Recs[i] = recs;
            prepared.Atlases[i] = atlas;
        }
    }

    // Each glyph's own bitmap is only the atlas's source: drawing reads the atlas, so the copies go once it is made.
    private static void DropGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int k = 0; k < count; k++)
        {
            if (glyphs[k].Image.Data != null) Raylib.UnloadImage(glyphs[k].Image);
            glyphs[k].Image = default;
        }
    }

    /// <summary>Builds the fonts from prepared atlases: uploads the textures (the window must be open).</summary>
    public FontSet(Prepared prepared)
    {
        _fallback = Raylib.GetFontDefault();
        if (prepared.Problem != null)
        {
            Log.Warn(prepared.Problem);
            return;
        }
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var texture = Raylib.LoadTextureFromImage(prepared.Atlases[i]);
            if (!Raylib.IsTextureValid(texture))
            {
                Log.Warn("Could not load the font " + prepared.Path + "; using raylib's built-in font.");
                for (int j = 0; j < i; j++) Raylib.UnloadTexture(_atlases[j].Texture);
                prepared.Free();
                return;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _atlases[i] = new Font
            {
                BaseSize = AtlasSizes[i],
                GlyphCount = prepared.GlyphCount,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = prepared.Recs[i],
                Glyphs = prepared.Glyphs[i],
            };
            Raylib.UnloadImage(prepared.Atlases[i]);
            prepared.Atlases[i] = default;
        }
        _loaded = true;
        FontPath = prepared.Path;
        _data = prepared.Data;
    }

    private byte[]? _data;
    private Font _large;
    private int _largeSize;
    private Task<Prepared>? _largePending;
    private int _largePendingSize;

    /// <summary>
    /// On a screen with many pixels the interface draws text above the largest atlas: rasterise one more at
    /// <paramref name="size"/> on a worker, used from the frame it is ready (<see cref="Update"/>).
    /// </summary>
    public void AddLargeAtlas(int size)
    {
        if (!_loaded || _data == null || size <= AtlasSizes[^1] || _largePending != null || _largeSize > 0) return;
        var data = _data;
        _largePendingSize = size;
        _largePending = Task.Run(() =>
        {
            var prepared = new Prepared { GlyphCount = Codepoints().Length };
            fixed (byte* d = data)
            fixed (int* c = Codepoints())
            {
                var glyphs = Raylib.LoadFontData(d, data.Length, size, c, prepared.GlyphCount, FontType.Default);
                if (glyphs == null) return prepared;
                Rectangle* recs = null;
                prepared.Atlases[0] = Raylib.GenImageFontAtlas(glyphs, &recs, prepared.GlyphCount, size, GlyphPadding, 0);
                DropGlyphImages(glyphs, prepared.GlyphCount);
                prepared.Glyphs[0] = glyphs;
                prepared.Recs[0] = recs;
            }
            return prepared;
        });
    }

    /// <summary>Uploads the large atlas once it is rasterised (main thread).</summary>
    public void Update()
    {
        if (_largePending is not { IsCompleted: true } pending) return;
        _largePending = null;
        var prepared = pending.Result;
        int size = _largePendingSize;
        if (prepared.Atlases[0].Data == null)
        {
            prepared.Free();
            Log.Warn("Could not rasterise the large text atlas; big text is drawn scaled up.");
            return;
        }
        var texture = Raylib.LoadTextureFromImage(prepared.Atlases[0]);
        Raylib.UnloadImage(prepared.Atlases[0]);
        prepared.Atlases[0] = default;
        if (!Raylib.IsTextureValid(texture))
        {
            prepared.Free();
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _large = new Font
        {
            BaseSize = size, GlyphCount = prepared.GlyphCount, GlyphPadding = GlyphPadding, Texture = texture,
            Recs = prepared.Recs[0], Glyphs = prepared.Glyphs[0],
        };
        _largeSize = size;
        Log.Info($"Large text atlas ready at {size} px.");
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

    private Font Pick(float px)
    {
        if (!_loaded) return _fallback;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= px * 0.95f) return _atlases[i];
        }
        return _largeSize > 0 ? _large : _atlases[^1];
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
        if (_largeSize > 0) Raylib.UnloadFont(_large);
        // A large atlas still being rasterised is freed when it is done.
        _largePending?.ContinueWith(t => t.Result.Free(), TaskScheduler.Default);
    }
}
