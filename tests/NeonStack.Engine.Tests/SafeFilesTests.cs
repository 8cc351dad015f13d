/*
 * Exercises SafeFiles and Log against the real file system of a Unix machine, and TextEscape on
 * plain strings. xUnit builds a new instance for each test case, so each gets its own temporary
 * folder with one file in it, the target. Many tests plant a link to that file, call the code
 * under test, then compare the target's bytes with Precious. Log and Console.Error are shared by
 * the whole process, so a test that redirects them must put them back.
 */
using System.Diagnostics;

namespace NeonStack.Engine.Tests;

public class SafeFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-files-" + Guid.NewGuid().ToString("N"));
    private readonly string _target;
    private static readonly byte[] Precious = "precious, not the game's\n"u8.ToArray();

    public SafeFilesTests()
    {
        Directory.CreateDirectory(_dir);
        _target = Path.Combine(_dir, "target");
        File.WriteAllBytes(_target, Precious);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Link(string name)
    {
        var path = Path.Combine(_dir, name);
        File.CreateSymbolicLink(path, _target);
        return path;
    }

    /// <summary>
    /// No case of the switch matches "missing", so nothing is created for it. Both link rows expect
    /// Link, whether or not the link leads anywhere.
    /// </summary>
    [Theory]
    [InlineData("link", FileEntry.Link)]
    [InlineData("dangling link", FileEntry.Link)]
    [InlineData("directory", FileEntry.Directory)]
    [InlineData("FIFO", FileEntry.Other)]
    [InlineData("missing", FileEntry.Missing)]
    [InlineData("regular", FileEntry.Regular)]
    public void Inspect_tells_what_is_at_a_path_without_following_links(string kind, FileEntry expected)
    {
        var path = Path.Combine(_dir, "entry");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, _target); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere")); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "FIFO": MakeFifo(path); break;
            case "regular": File.WriteAllText(path, "x"); break;
        }
        Assert.Equal(expected, SafeFiles.Inspect(path));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("regular")]
    public void Writing_a_new_file_leaves_whatever_is_already_there_and_writes_nothing_through_a_link(string kind)
    {
        var path = Path.Combine(_dir, "shot.png");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, _target); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "would-be-created")); break;
            case "regular": File.WriteAllBytes(path, Precious); break;
        }
        Assert.Throws<IOException>(() => SafeFiles.WriteNew(path, "picture"u8));
        Assert.Equal(Precious, File.ReadAllBytes(_target));
        Assert.False(File.Exists(Path.Combine(_dir, "would-be-created")));
        if (kind == "regular") Assert.Equal(Precious, File.ReadAllBytes(path));
        // The two entries are the target and shot.png, whichever case ran; the created goal of the
        // dangling link would make a third.
        Assert.Equal(2, Directory.GetFileSystemEntries(_dir).Length); // no temporary file left

        var fresh = Path.Combine(_dir, "fresh.png");
        SafeFiles.WriteNew(fresh, "picture"u8);
        Assert.Equal("picture"u8.ToArray(), File.ReadAllBytes(fresh));
    }

    [Fact]
    public void Appending_refuses_anything_but_a_regular_file_and_never_touches_a_link_target()
    {
        // Link("log") runs once, while the array is built. Nothing is at "dangling" yet, so the
        // first line of the loop makes that link, to a name that must never come into being.
        foreach (var path in new[] { Link("log"), Path.Combine(_dir, "dangling") })
        {
            if (!File.Exists(path) && SafeFiles.Inspect(path) == FileEntry.Missing) File.CreateSymbolicLink(path, Path.Combine(_dir, "would-be-created"));
            Assert.Null(SafeFiles.OpenAppend(path, out var refusal));
            Assert.Contains("symbolic link", refusal, StringComparison.Ordinal);
        }
        Assert.Equal(Precious, File.ReadAllBytes(_target));
        Assert.False(File.Exists(Path.Combine(_dir, "would-be-created")));

        var fresh = Path.Combine(_dir, "fresh.log");
        // The first round creates the file and the second must add to it; truncating would leave
        // one line instead of two. The using declaration closes the stream before the next round
        // opens it.
        for (int i = 0; i < 2; i++)
        {
            using var stream = SafeFiles.OpenAppend(fresh, out var none);
            Assert.Null(none);
            stream!.Write("line\n"u8);
        }
        Assert.Equal("line\nline\n", File.ReadAllText(fresh));
    }

    [Fact]
    public void Whole_file_writes_replace_a_planted_link_and_leave_its_target_alone()
    {
        var path = Link("notifications.json");
        SafeFiles.WriteAtomically(path, "{}"u8);
        // Inspect does not follow links, so Regular means the link itself was replaced. The text
        // alone would also read back correctly through a link.
        Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(path));
        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Equal(Precious, File.ReadAllBytes(_target));
        // No temporary file is left behind.
        Assert.Equal(["notifications.json", "target"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Temporary_files_get_fresh_names_and_never_open_an_existing_file()
    {
        var path = Path.Combine(_dir, "save");
        using var first = SafeFiles.CreateTemp(path, out var firstName);
        using var second = SafeFiles.CreateTemp(path, out var secondName);
        Assert.NotEqual(firstName, secondName);
        Assert.StartsWith(path + SafeFiles.TempMarker, firstName, StringComparison.Ordinal);

        // Left behind by a killed run: cleared, a link only unlinked, a directory left alone.
        File.CreateSymbolicLink(path + SafeFiles.TempMarker + "planted", _target);
        Directory.CreateDirectory(path + SafeFiles.TempMarker + "dir");
        first.Dispose();
        second.Dispose();
        SafeFiles.DeleteStaleTemps(path);
        // Cutting off path.Length characters turns each full path back into marker plus suffix.
        // The single result proves that both temporaries and the planted link are gone.
        Assert.Equal([SafeFiles.TempMarker + "dir"], Directory.GetFileSystemEntries(_dir, "save*").Select(p => p[path.Length..]));
        Assert.Equal(Precious, File.ReadAllBytes(_target));
    }

    [Fact]
    public async Task Reading_takes_regular_files_and_links_to_them_and_refuses_a_FIFO_without_waiting()
    {
        var fifo = Path.Combine(_dir, "fifo");
        MakeFifo(fifo);
        var linkToFifo = Path.Combine(_dir, "to-fifo");
        File.CreateSymbolicLink(linkToFifo, fifo);
        // Opening a FIFO for reading normally waits until something opens it for writing, and here
        // nothing does. The calls run on a pool thread so that a blocking open fails the test
        // after 20 seconds instead of hanging it. The tuple is evaluated left to right, so each
        // out variable is read after the call that sets it.
        var open = Task.Run(() => (SafeFiles.OpenRegularForRead(fifo, out var a), a, SafeFiles.OpenRegularForRead(linkToFifo, out var b), b,
            SafeFiles.OpenRegularForRead("/dev/zero", out var c), c, SafeFiles.OpenRegularForRead(_dir, out var d), d));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, "opening a FIFO blocked");
        var (s1, r1, s2, r2, s3, r3, s4, r4) = await open;
        Assert.True(s1 == null && s2 == null && s3 == null && s4 == null);
        Assert.All(new[] { r1, r2, r3 }, r => Assert.Contains("FIFO", r, StringComparison.Ordinal));
        Assert.Contains("directory", r4, StringComparison.Ordinal);

        using var viaLink = SafeFiles.OpenRegularForRead(Link("link"), out var none);
        Assert.Null(none);
        // The length is the target's 25 bytes, not the link's own size, so reading follows a link
        // where WriteNew and OpenAppend refuse one.
        Assert.Equal(Precious.Length, viaLink!.Length);
    }

    [Fact]
    public void A_read_only_folder_is_named_in_plain_words_and_the_log_says_so()
    {
        // A read-only mount: root ignores permission bits, but not this.
        var ro = Path.Combine(_dir, "ro");
        Directory.CreateDirectory(ro);
        // The exit code can be read only once the process has ended. Without root the assertion
        // fails before the try block is entered, so the finally does not try to unmount what was
        // never mounted.
        using (var p = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", ro]) { UseShellExecute = false })!)
        {
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, "mounting a tmpfs needs root");
        }
        var stderr = Console.Error;
        var captured = new StringWriter();
        try
        {
            Assert.Null(SafeFiles.OpenAppend(Path.Combine(ro, "neonstack.log"), out var refusal));
            Assert.Equal("the folder is read-only", refusal);
            Console.SetError(captured);
            Log.OpenFile(Path.Combine(ro, "neonstack.log"));
        }
        finally
        {
            // The unmount has to happen within the test: Dispose deletes the folder afterwards,
            // and a directory that is still a mount point cannot be removed.
            Console.SetError(stderr);
            Log.OpenFile(null);
            using var p = Process.Start(new ProcessStartInfo("umount", [ro]) { UseShellExecute = false })!;
            p.WaitForExit();
        }
        Assert.Contains("neonstack.log: the folder is read-only", captured.ToString());
        Assert.DoesNotContain("error", captured.ToString().Replace("[warn]", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void Whole_files_are_read_only_up_to_the_cap_and_only_when_regular()
    {
        var big = Path.Combine(_dir, "big");
        File.WriteAllBytes(big, new byte[1001]);
        // The cap is inclusive: 1001 bytes are refused at 1000 and read in full at 1001.
        Assert.Null(SafeFiles.ReadAllBytes(big, 1000, out var refusal));
        Assert.Contains("too big", refusal);
        Assert.Equal(1001, SafeFiles.ReadAllBytes(big, 1001, out _)!.Length);
        // A link to a regular file is read like the file.
        Assert.Equal(Precious, SafeFiles.ReadAllBytes(Link("to-target"), 1000, out _));
        var zero = Path.Combine(_dir, "zero");
        File.CreateSymbolicLink(zero, "/dev/zero");
        // Reading /dev/zero never reaches an end, so the refusal has to come from its kind; the
        // expected message says so instead of "too big".
        Assert.Null(SafeFiles.ReadAllBytes(zero, 1 << 20, out refusal));
        Assert.Contains("not a regular file", refusal);
    }

    [Fact]
    public void The_log_file_is_never_appended_through_a_link()
    {
        var path = Link("neonstack.log");
        using (Log.Capture(LogLevel.Error))
        {
            // The line logged next would land in the target if the link had been followed. The
            // link must also survive, unlike with WriteAtomically, which replaces it.
            Log.OpenFile(path);
            Log.Error("after the refusal");
            Log.OpenFile(null);
        }
        Assert.Equal(Precious, File.ReadAllBytes(_target));
        Assert.Equal(FileEntry.Link, SafeFiles.Inspect(path));
    }

    [Theory]
    [InlineData("plain text, ünïcödé and emoji 🎉", "plain text, ünïcödé and emoji 🎉")]
    [InlineData("\u001b[2J\u001b]0;title\u0007", "\\u001b[2J\\u001b]0;title\\u0007")]
    [InlineData("one\ntwo\r\n", "one\\u000atwo\\u000d\\u000a")]
    [InlineData("tab\there", "tab\\u0009here")]
    [InlineData("del\u007f c1\u009b", "del\\u007f c1\\u009b")]
    [InlineData("evil\u202egnp.exe", "evil\\u202egnp.exe")]
    [InlineData("", "")]
    public void Control_characters_become_visible_escapes(string text, string shown)
    {
        Assert.Equal(shown, TextEscape.Visible(text));
    }

    [Fact]
    public void Text_without_anything_to_escape_is_returned_as_it_is()
    {
        var text = "Neon Eighties";
        // Assert.Same compares references, so an equal copy would fail.
        Assert.Same(text, TextEscape.Visible(text));
        // A lone half of a pair is no text either (built here: test data would not carry it intact).
        Assert.Equal("lone \\ud800 half", TextEscape.Visible("lone " + (char)0xd800 + " half"));
    }

    /// <summary>
    /// Uses the external mkfifo command. Checking its exit code stops the test here if creation
    /// failed, before it draws conclusions from a path with nothing at it.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
