/*
 * Runs the simulator as a child process against output folders that are unusable or already
 * occupied, and checks its exit code, its messages and the files it leaves. Each test has its own
 * temporary folder; Mount puts tmpfs file systems under it and records them, and Dispose unmounts
 * them before deleting the folder. Sim builds the command line, collects both output streams and
 * returns them with the exit code.
 */
using System.Diagnostics;
using NeonStack.Engine;

namespace NeonStack.App.Tests;

/// <summary>`sim --out`: checked before the run, written through the atomic writer, failures told in words with status 1.</summary>
public sealed class SimOutputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-simout-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _mounts = new();

    public SimOutputTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Unmounting comes first because a folder that is still a mount point cannot be removed.
        foreach (var m in _mounts) Run("umount", m);
        Directory.Delete(_dir, recursive: true);
    }

    private static int Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
        // Read to the end before waiting, so that a long error text cannot fill the pipe and stall
        // the program.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>A small tmpfs of the test's own (the tests run as root, as on the build machine).</summary>
    private string Mount(string name, string options)
    {
        var at = Path.Combine(_dir, name);
        Directory.CreateDirectory(at);
        Assert.True(Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", at) == 0, "mounting a tmpfs needs root");
        // Recorded only after the mount succeeded, so Dispose does not try to unmount a plain
        // folder.
        _mounts.Add(at);
        return at;
    }

    private static (int Code, string Errors) Sim(string outDir, string hours, string? tmpdir = null)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NeonStack.Sim.dll"));
        foreach (var a in new[] { "--strategy", "idle", "--hours", hours, "--out", outDir }) psi.ArgumentList.Add(a);
        if (tmpdir != null) psi.Environment["TMPDIR"] = tmpdir;
        using var p = Process.Start(psi)!;
        // Both streams are read at the same time. Reading one to its end first could hang if the
        // simulator filled the other pipe meanwhile.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the simulator did not finish: " + outDir);
        }
        // Standard output is appended to the errors, so the callers' checks for text that must be
        // present or absent cover both streams.
        return (p.ExitCode, errors.Result + output.Result);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("read-only")]
    [InlineData("full")]
    [InlineData("TMPDIR is a file")]
    public void An_output_folder_that_cannot_be_written_is_refused_before_the_run_with_the_reason(string problem)
    {
        string outDir = Path.Combine(_dir, "out");
        string? tmpdir = null;
        string reason;
        switch (problem)
        {
            case "a file":
                File.WriteAllText(outDir, "");
                reason = "it is a file, not a folder";
                break;
            case "read-only":
                outDir = Mount("ro", "ro,size=1m");
                reason = "the folder is read-only";
                break;
            case "full":
                outDir = Mount("full", "size=64k");
                using (var f = File.Create(Path.Combine(outDir, "filler")))
                {
                    // Writes 4 KiB blocks until the 64k file system has no room left; the
                    // IOException is the way out of the loop.
                    try { while (true) f.Write(new byte[4096]); }
                    catch (IOException) { }
                }
                reason = "the disk is full";
                break;
            default:
                // Here the output folder itself is fine and only the temporary folder is bad, so
                // the reason has to name the TMPDIR path.
                tmpdir = Path.Combine(_dir, "tmpfile");
                File.WriteAllText(tmpdir, "");
                reason = tmpdir + " is a file, not a folder";
                break;
        }
        // Hours of play that would be lost if the folder were only tried at the end.
        var (code, errors) = Sim(outDir, "2000", tmpdir);
        Assert.Equal(1, code);
        Assert.Contains(reason, errors);
        Assert.DoesNotContain("% of", errors);
        // .NET starts each stack trace frame with this text, so its absence shows that the failure
        // was told in words.
        Assert.DoesNotContain("   at ", errors);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("FIFO")]
    public void The_plots_and_files_replace_what_was_planted_in_the_folder(string kind)
    {
        var precious = Path.Combine(_dir, "precious");
        File.WriteAllText(precious, "theirs");
        var outDir = Path.Combine(_dir, "out");
        Directory.CreateDirectory(outDir);
        string[] names = ["money.png", "purchases.png", "sources.png", "milestones.csv", "timeline.csv"];
        foreach (var name in names)
        {
            var at = Path.Combine(outDir, name);
            // Writing through the link would change the precious file, and opening a FIFO for
            // writing waits for a reader, which would run into the time limit in Sim.
            if (kind == "link") File.CreateSymbolicLink(at, precious);
            else Assert.Equal(0, Run("mkfifo", at));
        }
        // 0.05 hours is three minutes of play, enough to have the files written without a long
        // run.
        var (code, errors) = Sim(outDir, "0.05");
        Assert.True(code == 0, errors);
        // Inspect has to see a regular file at each name, which proves that the planted entry
        // itself was replaced and not followed.
        foreach (var name in names) Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(Path.Combine(outDir, name)));
        Assert.Equal("theirs", File.ReadAllText(precious));
    }
}
