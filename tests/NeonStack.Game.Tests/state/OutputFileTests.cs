/*
 * Plants a symbolic link or a FIFO at a path a tool is about to write, runs the tool, and checks
 * that a regular file now stands there. Plant sets the trap, and Within runs the tool on another
 * thread under a time limit, because opening a FIFO blocks until something opens its other end. A
 * separate file of known bytes is the link's target, so a write that followed the link would show
 * as a change in it.
 */
using System.Diagnostics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.State;

/// <summary>The tools' output files: a link planted in the folder is replaced, never written through; a FIFO is replaced, never waited on.</summary>
public class OutputFileTests
{
    private static readonly byte[] Precious = "someone else's file\n"u8.ToArray();

    /// <summary>
    /// Any kind other than "link" makes a FIFO through the external mkfifo command, so those cases
    /// need a system that has it. A FIFO has no target, so `precious` matters to the link alone.
    /// </summary>
    private static void Plant(string path, string kind, string precious)
    {
        if (kind == "link") File.CreateSymbolicLink(path, precious);
        else using (var p = Process.Start("mkfifo", [path])!) p.WaitForExit();
    }

    private static async Task Within(Action act, string what)
    {
        var task = Task.Run(act);
        // WhenAny hands back whichever task ended first, so getting the delay means `act` was
        // still blocked after 60 seconds.
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(60))) == task, what + " hung on a FIFO");
        // WhenAny does not rethrow, so this await is what brings an exception from `act` into the
        // test.
        await task;
    }

    [Theory]
    [InlineData("link")]
    [InlineData("FIFO")]
    public async Task Audio_export_replaces_what_was_planted_in_its_folder(string kind)
    {
        using var dir = new TempDir();
        var precious = Path.Combine(dir, "precious");
        File.WriteAllBytes(precious, Precious);
        var outDir = Path.Combine(dir, "out");
        Directory.CreateDirectory(outDir);
        string[] planted = ["sfx-coin.wav", "music-present-2.wav"];
        foreach (var name in planted) Plant(Path.Combine(outDir, name), kind, precious);
        int code = -1;
        await Within(() => code = AudioExport.RunCommandLine(["audio", "export", outDir], new StringWriter(), new StringWriter()), "audio export");
        Assert.Equal(0, code);
        foreach (var name in planted)
        {
            Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(Path.Combine(outDir, name)));
            // A WAV file opens with the ASCII letters RIFF, so this shows that audio was written
            // and not just an empty file put in place.
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(outDir, name)), 0, 4));
        }
        Assert.Equal(Precious, File.ReadAllBytes(precious));
        // No temporary file may stay behind among the exported ones.
        Assert.DoesNotContain(Directory.GetFiles(outDir), f => f.Contains(SafeFiles.TempMarker, StringComparison.Ordinal));
    }

    [Fact]
    public void Audio_export_into_a_file_says_why_and_fails()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");
        var error = new StringWriter();
        Assert.Equal(1, AudioExport.RunCommandLine(["audio", "export", file], new StringWriter(), error));
        Assert.Contains("it is a file, not a folder", error.ToString());
    }

    [Theory]
    [InlineData("link")]
    [InlineData("FIFO")]
    public async Task The_simulator_files_replace_what_was_planted_in_their_folder(string kind)
    {
        // The simulation runs outside the time limit, which then covers only the writing of its
        // files.
        var r = BalanceSimulator.Run(new SimSettings { Hours = 0.05, Seed = 1 });
        using var dir = new TempDir();
        var precious = Path.Combine(dir, "precious");
        File.WriteAllBytes(precious, Precious);
        var outDir = Path.Combine(dir, "out");
        Directory.CreateDirectory(outDir);
        string[] names = ["milestones.csv", "timeline.csv", "purchases.csv", "waits.txt", "minigames.csv"];
        foreach (var name in names) Plant(Path.Combine(outDir, name), kind, precious);
        await Within(() => SimFiles.Write(r, new SimSettings(), outDir), "the simulator's files");
        foreach (var name in names) Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(Path.Combine(outDir, name)));
        Assert.StartsWith("milestone,", File.ReadAllText(Path.Combine(outDir, "milestones.csv")));
        Assert.Equal(Precious, File.ReadAllBytes(precious));
    }

    [Theory]
    [InlineData("link", "")]
    [InlineData("FIFO", "")]
    [InlineData("link", ".tmp")]
    [InlineData("FIFO", ".tmp")]
    public async Task The_interface_dump_replaces_what_was_planted_at_its_name_or_beside_it(string kind, string suffix)
    {
        using var dir = new TempDir();
        var precious = Path.Combine(dir, "precious");
        File.WriteAllBytes(precious, Precious);
        var file = Path.Combine(dir, "ui.json");
        // With an empty suffix the trap sits at ui.json itself; with ".tmp" it sits at ui.json.tmp
        // and the final name is still free.
        Plant(file + suffix, kind, precious);
        using var game = new GameDriver().OpenClub();
        var dump = UiDump.Begin(file);
        await Within(() => game.Host.RunFrames(1), "the interface dump");
        Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(file));
        // Parsing fails on incomplete JSON, so a half-written dump would not pass.
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file))) Assert.True(doc.RootElement.TryGetProperty("ui", out _));
        Assert.Equal(Precious, File.ReadAllBytes(precious));
        SceneObject.Destroy(dump.SceneObject);
    }
}
