/*
 * Checks how font files are judged, tried out and looked up before the game draws with them.
 * TinyFont builds a sound font in memory and lets a callback alter its tables, which gives the
 * damaged files for FontFileCheck.Problem and FontSet.PrepareNow. FontProbeTests adds the trial
 * process, played by the game itself or by a shell script that crashes, stalls or answers wrongly.
 * SystemFontTests uses scripts in the same way for the font lookup program, and the last class
 * compares the atlas with the letters a name may hold. The scripts need a Unix system with
 * /bin/sh.
 */
using System.Buffers.Binary;
using NeonStack.App;

namespace NeonStack.App.Tests;

/// <summary>A minimal TrueType font (two glyphs: nothing, and a square for "A"), built table by table so tests can damage any part.</summary>
internal static class TinyFont
{
    /// <summary>
    /// Kept in alphabetical order, as a TrueType directory requires. Build lays out both the
    /// directory and the data in this order, and Record turns a tag's index into a position, so a
    /// new tag has to go in its sorted place.
    /// </summary>
    public static readonly string[] Tags = { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp" };

    /// <summary>
    /// The callback runs once per table and may edit the bytes in place or return another array.
    /// Offsets and lengths are worked out afterwards, so the directory still fits the altered
    /// tables and the damage stays inside the table that was changed. Damage to the directory
    /// itself is done on the finished file with Set32.
    /// </summary>
    public static byte[] Build(Func<string, byte[], byte[]>? change = null)
    {
        var tables = new Dictionary<string, byte[]>
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["maxp"] = Maxp(),
            ["hmtx"] = Bytes(w => { w.U16(600); w.U16(0); w.U16(600); w.U16(0); }),
            ["cmap"] = Cmap(),
            ["loca"] = Bytes(w => { w.U16(0); w.U16(0); w.U16(18); }),
            ["glyf"] = Square(),
        };
        if (change != null)
        {
            foreach (var tag in Tags) tables[tag] = change(tag, tables[tag]);
        }
        // The header takes 12 bytes and each directory record 16, so with seven tables the first
        // one starts at 12 + 112 = 124.
        int offset = 12 + 16 * Tags.Length;
        var file = new Writer();
        file.U32(0x00010000);
        file.U16(Tags.Length);
        file.U16(0); file.U16(0); file.U16(0);
        var offsets = new List<int>();
        foreach (var tag in Tags)
        {
            offsets.Add(offset);
            file.Raw(System.Text.Encoding.ASCII.GetBytes(tag));
            // The checksum stays 0; the sound font is expected to pass the check and load like
            // this.
            file.U32(0);
            file.U32((uint)offset);
            file.U32((uint)tables[tag].Length);
            // Rounds up to a multiple of four, matching the zero bytes added after each table
            // below. The loca table has 6 bytes and takes up 8, while its record keeps the true
            // length of 6.
            offset += (tables[tag].Length + 3) & ~3;
        }
        foreach (var tag in Tags)
        {
            file.Raw(tables[tag]);
            while (file.Length % 4 != 0) file.U8(0);
        }
        return file.ToArray();
    }

    /// <summary>Where the directory record of a table starts.</summary>
    public static int Record(string tag) => 12 + 16 * Array.IndexOf(Tags, tag);

    /// <summary>
    /// Writes in place and high byte first, as TrueType stores numbers, so callers clone a shared
    /// font beforehand. In a record the table's offset is at +8 and its length at +12: for "glyf",
    /// the second tag, the offset is at 12 + 16 + 8 = 36.
    /// </summary>
    public static void Set32(byte[] font, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), value);

    /// <summary>
    /// The damage cases change this table by byte position, so the order of the fields matters: the
    /// magic number starts at 12, the units per em (1000) at 18 and the right edge of the font box
    /// (500) at 40.
    /// </summary>
    private static byte[] Head() => Bytes(w =>
    {
        w.U32(0x00010000); w.U32(0x00010000); w.U32(0); w.U32(0x5F0F3CF5);
        w.U16(0); w.U16(1000);
        for (int i = 0; i < 16; i++) w.U8(0);
        w.U16(0); w.U16(0); w.U16(500); w.U16(700);
        w.U16(0); w.U16(8); w.U16(2);
        w.U16(0); // short glyph offsets
        w.U16(0);
    });

    /// <summary>
    /// The ascender 800 is at byte 4, the descender at byte 6 and the count of long metrics at byte
    /// 34; the damage cases rely on these positions. The cast stores -200 as two's complement,
    /// 0xFF38.
    /// </summary>
    private static byte[] Hhea() => Bytes(w =>
    {
        w.U32(0x00010000); w.U16(800); w.U16(unchecked((ushort)-200)); w.U16(0); w.U16(600);
        for (int i = 0; i < 11; i++) w.U16(0);
        w.U16(2); // long metrics
    });

    /// <summary>
    /// The glyph count, 2, is at bytes 4 and 5. The loca table needs one entry more than that, and
    /// hhea may not claim more long metrics.
    /// </summary>
    private static byte[] Maxp() => Bytes(w =>
    {
        w.U32(0x00010000); w.U16(2);
        for (int i = 0; i < 13; i++) w.U16(0);
    });

    /// <summary>
    /// One record points to a map at byte 12. The damage cases count from there: the low byte of
    /// the map's length is at 12 + 3, and that of the doubled segment count at 12 + 7.
    /// </summary>
    private static byte[] Cmap() => Bytes(w =>
    {
        w.U16(0); w.U16(1);
        w.U16(3); w.U16(1); w.U32(12);
        // format 4: "A" (65) maps to glyph 1, then the closing segment
        w.U16(4); w.U16(32); w.U16(0); w.U16(4); w.U16(4); w.U16(1); w.U16(0);
        w.U16(65); w.U16(0xFFFF);
        w.U16(0);
        w.U16(65); w.U16(0xFFFF);
        // A glyph number is the character plus the segment's delta, modulo 65536: 65 - 64 = 1 for
        // "A", and 0xFFFF + 1 = 0, the empty glyph, for the closing segment.
        w.U16(unchecked((ushort)-64)); w.U16(1);
        w.U16(0); w.U16(0);
    });

    /// <summary>
    /// Points are stored as steps from the one before: (0,0), (500,0), (500,700), (0,700). Flag
    /// 0x01 marks a point on the curve whose steps take 16 bits each. The last zero word brings the
    /// glyph to 36 bytes, which loca gives as 18 because its short offsets count in units of two
    /// bytes.
    /// </summary>
    private static byte[] Square() => Bytes(w =>
    {
        w.U16(1); w.U16(0); w.U16(0); w.U16(500); w.U16(700);
        w.U16(3); w.U16(0);
        for (int i = 0; i < 4; i++) w.U8(0x01);
        foreach (short dx in new short[] { 0, 500, 0, -500 }) w.U16(unchecked((ushort)dx));
        foreach (short dy in new short[] { 0, 0, 700, 0 }) w.U16(unchecked((ushort)dy));
        w.U16(0);
    });

    private static byte[] Bytes(Action<Writer> write)
    {
        var w = new Writer();
        write(w);
        return w.ToArray();
    }

    private sealed class Writer
    {
        private readonly MemoryStream _s = new();
        public int Length => (int)_s.Length;
        public void U8(byte b) => _s.WriteByte(b);
        /// <summary>
        /// Keeps the low 16 bits and writes the high byte first: 600 is 0x0258 and comes out as 02
        /// 58.
        /// </summary>
        public void U16(int v) { U8((byte)(v >> 8)); U8((byte)v); }
        public void U32(uint v) { U16((int)(v >> 16)); U16((int)(v & 0xFFFF)); }
        public void Raw(byte[] b) => _s.Write(b);
        public byte[] ToArray() => _s.ToArray();
    }
}

public class FontFileCheckTests
{
    [Fact]
    public void A_sound_font_passes_and_rasterises()
    {
        var font = TinyFont.Build();
        Assert.Null(FontFileCheck.Problem(font));
        // The real rasteriser takes it: the check does not turn away what the drawing library reads fine.
        var path = Path.Combine(Path.GetTempPath(), "neonstack-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, font);
        try
        {
            // Without a probe there is no trial process, so the font is loaded right here in the
            // test process.
            var prepared = FontSet.PrepareNow(path, probe: null);
            Assert.Null(prepared.Problem);
            prepared.Free();
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each case carries a function, so its bytes are made when the test runs. The cases that patch
    /// the finished file clone the shared sound font first, and the others build a new one, so no
    /// case damages another's input.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> DamagedFonts()
    {
        var sound = TinyFont.Build();
        var random = new byte[sound.Length];
        // A fixed start value for a xorshift generator: the bytes are the same in each run, so a
        // failure can be repeated.
        uint x = 2463534242;
        for (int i = 0; i < random.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            random[i] = (byte)x;
        }
        // Some of the numbers: loca byte 5 set to 200 ends the glyph at byte 400 of a 36-byte
        // table, and set to 4 leaves it 8 bytes, less than its 10-byte header. Byte 3 set to 30
        // starts it at 60, after its end at 36. A glyph top of 0x7FFF is 32767 units, over thirty
        // lines of 800 + 200. A left edge of 0x01F5 is 501, one past the right edge of 500.
        var data = new TheoryData<string, Func<byte[]>>
        {
            { "empty", () => Array.Empty<byte>() },
            { "random bytes", () => random },
            { "random bytes behind a TrueType tag", () => { var r = (byte[])random.Clone(); TinyFont.Set32(r, 0, 0x00010000); return r; } },
            { "directory longer than the file", () => sound[..40] },
            { "table past the end", () => { var f = (byte[])sound.Clone(); TinyFont.Set32(f, TinyFont.Record("glyf") + 8, (uint)f.Length - 4); return f; } },
            { "table offset near 4 GB", () => { var f = (byte[])sound.Clone(); TinyFont.Set32(f, TinyFont.Record("cmap") + 8, 0xFFFFFFF0); return f; } },
            { "table length overflowing the offset", () => { var f = (byte[])sound.Clone(); TinyFont.Set32(f, TinyFont.Record("hmtx") + 12, 0xFFFFFFFF); return f; } },
            { "required table missing", () => { var f = (byte[])sound.Clone(); f[TinyFont.Record("hhea")] = (byte)'x'; return f; } },
            { "head magic wrong", () => TinyFont.Build((t, b) => { if (t == "head") b[12] ^= 0xFF; return b; }) },
            { "glyph offset past the glyph table", () => TinyFont.Build((t, b) => { if (t == "loca") b[5] = 200; return b; }) },
            { "glyph offsets going backwards", () => TinyFont.Build((t, b) => { if (t == "loca") b[3] = 30; return b; }) },
            { "glyph offset table too short", () => TinyFont.Build((t, b) => t == "loca" ? b[..4] : b) },
            { "more long metrics than glyphs", () => TinyFont.Build((t, b) => { if (t == "hhea") b[35] = 9; return b; }) },
            { "metrics table too short", () => TinyFont.Build((t, b) => t == "hmtx" ? b[..6] : b) },
            { "character map outside its table", () => TinyFont.Build((t, b) => { if (t == "cmap") b[11] = 250; return b; }) },
            { "character map segments past its end", () => TinyFont.Build((t, b) => { if (t == "cmap") b[12 + 7] = 40; return b; }) },
            { "character map length past the table", () => TinyFont.Build((t, b) => { if (t == "cmap") b[12 + 3] = 120; return b; }) },
            // One record pointing at a format-12 map whose header is cut off by the end of the table.
            { "character map header past the table", () => TinyFont.Build((t, b) => t == "cmap" ? new byte[] { 0, 0, 0, 1, 0, 3, 0, 10, 0, 0, 0, 12, 0, 12, 0, 0 } : b) },
            { "no glyphs", () => TinyFont.Build((t, b) => { if (t == "maxp") b[5] = 0; return b; }) },
            // What the rasteriser divides by: each of these crashed it or made it ask for gigabytes.
            { "ascender and descender swapped", () => TinyFont.Build((t, b) => { if (t == "hhea") { (b[4], b[5], b[6], b[7]) = (b[6], b[7], b[4], b[5]); } return b; }) },
            { "ascender 1, descender 0", () => TinyFont.Build((t, b) => { if (t == "hhea") { b[4] = 0; b[5] = 1; b[6] = 0; b[7] = 0; } return b; }) },
            { "ascender equal to the descender", () => TinyFont.Build((t, b) => { if (t == "hhea") { b[6] = b[4]; b[7] = b[5]; } return b; }) },
            { "no units per em", () => TinyFont.Build((t, b) => { if (t == "head") { b[18] = 0; b[19] = 0; } return b; }) },
            { "units per em past the largest", () => TinyFont.Build((t, b) => { if (t == "head") { b[18] = 0xFF; b[19] = 0xFF; } return b; }) },
            { "font box inside out", () => TinyFont.Build((t, b) => { if (t == "head") { b[40] = 0x80; b[41] = 0; } return b; }) },
            { "glyph box thirty lines high", () => TinyFont.Build((t, b) => { if (t == "glyf") { b[8] = 0x7F; b[9] = 0xFF; } return b; }) },
            { "glyph box inside out", () => TinyFont.Build((t, b) => { if (t == "glyf") { b[2] = 0x01; b[3] = 0xF5; } return b; }) },
            { "glyph shorter than its header", () => TinyFont.Build((t, b) => { if (t == "loca") b[5] = 4; return b; }) },
        };
        // Every cut of the file short of its end.
        foreach (int length in new[] { 4, 11, 12, 100, sound.Length / 2, sound.Length - 40 })
        {
            // The sound font has 344 bytes. The first cuts end in or right after the 12-byte
            // header, 100 falls inside the directory, and the last two, 172 and 304, lose table
            // data. The loop variable is new in each round, so each function keeps its own length.
            data.Add("truncated to " + length, () => sound[..length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void Damaged_fonts_are_named_and_never_reach_the_rasteriser(string damage, Func<byte[]> make)
    {
        var font = make();
        // Asked directly first, so a font that the check misses stops the test here, before
        // PrepareNow could hand it to the rasteriser.
        Assert.NotNull(FontFileCheck.Problem(font));
        var path = Path.Combine(Path.GetTempPath(), "neonstack-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, font);
        try
        {
            // Reaching the rasteriser with these files would crash the test process, not fail the test.
            var prepared = FontSet.PrepareNow(path, probe: null);
            Assert.Contains("damaged", prepared.Problem);
            Assert.Contains("built-in font", prepared.Problem);
            // The parameter just names the case in the test report; xUnit's analyser warns about
            // theory parameters that a method does not use.
            Assert.True(damage.Length > 0);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Uses the check alone, on slices of one array, so going through hundreds of lengths needs no
    /// files and involves no rasteriser.
    /// </summary>
    [Fact]
    public void Every_cut_of_a_sound_font_is_refused()
    {
        var sound = TinyFont.Build();
        // The padding after the last table is the only part a font can lose and stay whole.
        for (int length = 0; length < sound.Length - 2; length++)
        {
            Assert.NotNull(FontFileCheck.Problem(sound.AsSpan(0, length)));
        }
    }
}

/// <summary>
/// The folder holds both the font and the probe's remembered verdicts. Each test case has its own,
/// so a verdict from one cannot decide another.
/// </summary>
public sealed class FontProbeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-probe-" + Guid.NewGuid().ToString("N"));
    private readonly string _font;

    public FontProbeTests()
    {
        Directory.CreateDirectory(_dir);
        _font = Path.Combine(_dir, "font.ttf");
        File.WriteAllBytes(_font, TinyFont.Build());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The game built beside the tests, as the trial process.</summary>
    private FontProbe GameProbe() => new(_dir, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
        [Path.Combine(AppContext.BaseDirectory, "NeonStack.dll")], TimeSpan.FromSeconds(60));

    /// <summary>
    /// The script plays the trial process, and its body decides what is printed and how it ends. It
    /// is started directly, so it needs the execute permission and the #! line. A second call in
    /// the same test overwrites the first script.
    /// </summary>
    private FontProbe ScriptProbe(string body, double limitSeconds = 10)
    {
        var script = Path.Combine(_dir, "probe.sh");
        File.WriteAllText(script, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new FontProbe(_dir, script, [], TimeSpan.FromSeconds(limitSeconds));
    }

    [Fact]
    public void A_font_that_loads_in_the_trial_is_used_and_not_tried_again()
    {
        var probe = GameProbe();
        var first = FontSet.PrepareNow(_font, probe);
        // The problem text doubles as the failure message, so a refused font shows its reason.
        Assert.True(first.Problem == null, first.Problem);
        first.Free();
        Assert.Equal(1, probe.Trials);
        // A later start (a new probe on the same cache) knows the verdict.
        var again = GameProbe();
        var second = FontSet.PrepareNow(_font, again);
        Assert.Null(second.Problem);
        second.Free();
        // This probe started no process, so its verdict can only have come from what the first one
        // left in the folder.
        Assert.Equal(0, again.Trials);
    }

    [Fact]
    public void A_trial_that_crashes_means_the_built_in_font_remembered_until_the_file_changes()
    {
        // The trial process dies as the rasteriser would take it down.
        var probe = ScriptProbe("kill -SEGV $$");
        var first = FontSet.PrepareNow(_font, probe);
        Assert.Contains("cannot be used", first.Problem);
        Assert.Contains("built-in font", first.Problem);
        Assert.Equal(1, probe.Trials);
        var second = FontSet.PrepareNow(_font, probe);
        // The wording differs from the first refusal, which shows that this answer was remembered;
        // the unchanged count below confirms that no second trial ran.
        Assert.Contains("failed a trial load before", second.Problem);
        Assert.Equal(1, probe.Trials);
        // A new file at the path (say, a package update) is tried afresh.
        File.WriteAllBytes(_font, TinyFont.Build((t, b) => { if (t == "hmtx") b[1] = 0x59; return b; }));
        // The new bytes differ from the old by one unit of glyph width (0x0258 to 0x0259), so the
        // font is still sound and has the same length. Setting a distant date makes the time
        // differ as well, even if both writes fall within one tick of the file clock.
        File.SetLastWriteTimeUtc(_font, DateTime.UnixEpoch.AddDays(1));
        FontSet.PrepareNow(_font, probe);
        // The script still crashes, so the count and not the verdict is what shows the new trial.
        Assert.Equal(2, probe.Trials);
    }

    /// <summary>
    /// Exit code 0 is not enough for a pass. The first three cases end normally but print a wrong
    /// value, no value or nothing at all, and the last one sleeps past the limit of one second.
    /// </summary>
    [Theory]
    [InlineData("echo loaded 00")]
    [InlineData("echo loaded; exit 0")]
    [InlineData("exit 0")]
    [InlineData("sleep 30")]
    public void A_trial_that_does_not_vouch_for_these_very_bytes_is_no_pass(string body)
    {
        var probe = ScriptProbe(body, limitSeconds: 1);
        var prepared = FontSet.PrepareNow(_font, probe);
        Assert.Contains("cannot be used", prepared.Problem);
    }

    /// <summary>
    /// An ordinary read would not come back from two of these: opening a FIFO waits for a writer,
    /// and /dev/zero has no end.
    /// </summary>
    [Theory]
    [InlineData("FIFO")]
    [InlineData("link to /dev/zero")]
    [InlineData("directory")]
    public async Task A_font_path_that_is_no_regular_file_is_refused_at_once(string kind)
    {
        var path = Path.Combine(_dir, "planted.ttf");
        switch (kind)
        {
            case "FIFO": using (var p = System.Diagnostics.Process.Start("mkfifo", [path])!) p.WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: Directory.CreateDirectory(path); break;
        }
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block. If it was not set, the null kept here removes it again.
        var chosen = Environment.GetEnvironmentVariable("NEONSTACK_FONT");
        Environment.SetEnvironmentVariable("NEONSTACK_FONT", path);
        try
        {
            // Through the start-up path itself, as the game is pointed at a font file.
            var prepare = FontSet.Prepare(_dir);
            // Racing the read against a delay turns a hang into a failed test after 30 seconds
            // instead of a test run that never ends.
            Assert.True(await Task.WhenAny(prepare, Task.Delay(TimeSpan.FromSeconds(30))) == prepare, "the font read hung");
            var prepared = await prepare;
            Assert.Contains("Could not read the font " + path, prepared.Problem);
            Assert.Contains("built-in font", prepared.Problem);
        }
        finally
        {
            Environment.SetEnvironmentVariable("NEONSTACK_FONT", chosen);
        }
    }
}

public class SystemFontTests
{
    /// <summary>
    /// Each call makes a new file in the shared temporary folder, and the caller has to delete it.
    /// </summary>
    private static string Script(string body)
    {
        var path = Path.Combine(Path.GetTempPath(), "neonstack-fc-" + Guid.NewGuid().ToString("N") + ".sh");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public async Task A_hanging_lookup_is_cut_off_and_its_children_killed()
    {
        // The script writes the process number of its background child here, so the test can look
        // for that child after the lookup has returned.
        var pidFile = Path.GetTempFileName();
        // The child holds the output pipe open too: reading to the end would wait for it.
        var script = Script($"sleep 60 &\necho $! > {pidFile}\nwait");
        try
        {
            bool timedOut = false;
            // Runs as a task so that the wait below can give up if the lookup's own limit of one
            // second does not work. The timedOut variable is read only after the task has
            // finished.
            var lookup = Task.Run(() => SystemFont.Find(script, TimeSpan.FromSeconds(1), out timedOut));
            Assert.Same(lookup, await Task.WhenAny(lookup, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.Null(await lookup);
            Assert.True(timedOut);
            int child = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            // A killed process can stay in /proc as a zombie until its parent collects it, so
            // state Z counts as dead too. The kill takes effect a little later, hence the repeated
            // look for up to 10 seconds.
            Assert.True(SpinWait.SpinUntil(() => !Directory.Exists("/proc/" + child) || File.ReadAllText("/proc/" + child + "/stat").Contains(") Z "), TimeSpan.FromSeconds(10)),
                "the lookup's child still runs");
        }
        finally
        {
            File.Delete(script);
            File.Delete(pidFile);
        }
    }

    /// <summary>
    /// Output is returned as printed, with its line end. The second case shows that the arguments
    /// arrive whole and "%{file}" is left alone. Exit code 1 gives null even though something was
    /// printed. In the last case a background child still holds the pipe, but the program itself
    /// has ended well, so its output counts.
    /// </summary>
    [Theory]
    [InlineData("printf '/usr/share/fonts/x.ttf'", "/usr/share/fonts/x.ttf")]
    [InlineData("echo \"$1 $2 $3\"", "-f %{file} sans\n")]
    [InlineData("echo found; exit 1", null)]
    [InlineData("echo found; sleep 0.1 &", "found\n")]
    public void A_lookup_answers_with_what_the_program_printed_when_it_succeeds(string body, string? expected)
    {
        var script = Script(body);
        try
        {
            Assert.Equal(expected, SystemFont.Run(script, new[] { "-f", "%{file}", "sans" }, TimeSpan.FromSeconds(10)));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Output_is_bounded_and_a_missing_program_is_no_font()
    {
        var script = Script("head -c 1000000 /dev/zero | tr '\\0' 'a'");
        try
        {
            // Of the million bytes printed, the first 4096 are kept, and output that was cut short
            // still counts as an answer and not as a failure.
            Assert.Equal(4096, SystemFont.Run(script, Array.Empty<string>(), TimeSpan.FromSeconds(10))!.Length);
        }
        finally
        {
            File.Delete(script);
        }
        // A program that cannot be started gives null from both methods instead of an exception,
        // so a system without the lookup tool is treated like one without a match.
        Assert.Null(SystemFont.Run("/nonexistent/fc-match", Array.Empty<string>(), TimeSpan.FromSeconds(1)));
        Assert.Null(SystemFont.Find("/nonexistent/fc-match", TimeSpan.FromSeconds(1)));
    }
}

public class DrawableTextTests
{
    [Fact]
    public void The_name_field_allows_exactly_the_letters_the_font_atlas_holds()
    {
        var atlas = FontSet.Codepoints().ToHashSet();
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would not
        // end.
        for (int c = 0; c <= 0xFFFF; c++)
        {
            // Surrogates are halves of a pair and no characters of their own, so they are left out
            // of the comparison.
            if (c >= 0xD800 && c <= 0xDFFF) continue;
            // Compares both ways: a letter the field allows but the atlas lacks fails, and so does
            // one the atlas holds but the field refuses.
            Assert.True(atlas.Contains(c) == DrawableText.CanDraw((char)c), $"U+{c:X4}: atlas {atlas.Contains(c)}, name field {DrawableText.CanDraw((char)c)}");
        }
    }
}
