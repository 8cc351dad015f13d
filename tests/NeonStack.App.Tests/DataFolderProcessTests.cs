/*
 * Runs the built game as separate processes on a temporary data folder and judges them by exit
 * code, error output and the files they leave. Child starts a process and gathers its output in
 * the background; tests that need a running game start "save soak" and wait for its "loaded " or
 * "saved " line before they act or kill it. The test process then inspects the same folder through
 * InstanceLock, SaveFile and SaveCodec. A child has to be gone before the folder is deleted, which
 * the using declarations in the tests ensure.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using NeonStack.Engine;
using Xunit.Abstractions;

namespace NeonStack.App.Tests;

/// <summary>Real game processes on one data folder: the instance lock, and kills in the middle of saving.</summary>
public sealed class DataFolderProcessTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-procs-" + Guid.NewGuid().ToString("N"));

    public DataFolderProcessTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The game built beside the tests, run with <paramref name="args"/>, lines of its output queued.</summary>
    private sealed class Child : IDisposable
    {
        public readonly Process Process;
        /// <summary>
        /// Blocking, so that WaitFor can sleep until a line arrives; Errors is only looked through
        /// afterwards and needs no waiting.
        /// </summary>
        public readonly BlockingCollection<string> Lines = new();
        public readonly ConcurrentQueue<string> Errors = new();

        public Child(params string[] args) : this(null, args) { }

        public Child(IReadOnlyDictionary<string, string?>? environment, params string[] args)
        {
            // The dotnet command sets DOTNET_HOST_PATH to its own executable, so the child runs on
            // the same host as the tests; without it, dotnet is looked up on the PATH.
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NeonStack.dll"));
            foreach (var a in args) psi.ArgumentList.Add(a);
            // Never a window from a test.
            psi.Environment["DISPLAY"] = "";
            psi.Environment.Remove("WAYLAND_DISPLAY");
            // Applied last, so a test's own variables win over the settings above.
            foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) psi.Environment[key] = value;
            Process = Process.Start(psi)!;
            // Null data marks the end of the stream and is not a line. The handlers are attached
            // before reading begins, so no early line is lost.
            Process.OutputDataReceived += (_, e) => { if (e.Data != null) Lines.Add(e.Data); };
            Process.ErrorDataReceived += (_, e) => { if (e.Data != null) Errors.Enqueue(e.Data); };
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        /// <summary>The first line starting with <paramref name="prefix"/>, or null after a minute.</summary>
        public string? WaitFor(string prefix)
        {
            // The minute starts again with each line, and lines that do not match are thrown away.
            // Nothing marks the collection as complete, so a game that exits early is noticed only
            // once the minute has run out.
            while (Lines.TryTake(out var line, TimeSpan.FromSeconds(60)))
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
            }
            return null;
        }

        /// <summary>SIGKILL: no handler of the game runs.</summary>
        public void Kill()
        {
            Process.Kill();
            // The timed overload can return while output handlers are still running; the call
            // without a limit also waits for the end of both streams. Tests that read Lines or
            // Errors after an exit rely on that second call.
            Assert.True(Process.WaitForExit(30_000));
            // And the rest of its output read.
            Process.WaitForExit();
        }

        public void Dispose()
        {
            // A running child is killed first, because its output handlers still add to Lines,
            // which is disposed last.
            if (!Process.HasExited) Kill();
            Process.Dispose();
            Lines.Dispose();
        }
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_and_exits_without_writing()
    {
        // The test process itself plays the first game by holding the lock.
        using (var held = InstanceLock.TryAcquire(_dir, out _, out _))
        {
            Assert.NotNull(held);
            using var second = new Child("--data-dir", _dir);
            Assert.True(second.Process.WaitForExit(60_000));
            // Exit code 3 means the folder is in use, as in the restore test below; other start
            // failures here end with 1.
            Assert.True(second.Process.ExitCode == 3, string.Join(" / ", second.Errors));
            second.Process.WaitForExit();
            Assert.Contains(second.Errors, l => l.Contains("already running on the data folder " + _dir, StringComparison.Ordinal));
        }
        // Checked after the child and the held lock are both gone, so a lock file left behind
        // would fail it too.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));

        // Another folder is another game: no lock in the way there.
        var other = Path.Combine(_dir, "other");
        // This folder does not exist yet, so the call also covers taking the lock on a missing
        // folder.
        using var free = InstanceLock.TryAcquire(other, out bool heldElsewhere, out var problem);
        Assert.NotNull(free);
        Assert.False(heldElsewhere, problem);
    }

    [Fact]
    public void A_restore_is_refused_while_a_game_runs_and_an_export_works_without_a_display_or_a_loadable_save()
    {
        using var game = new Child("save", "soak", _dir);
        // A printed save shows the game is past its start and holds the folder, so the import
        // below meets a live lock.
        Assert.NotNull(game.WaitFor("saved "));
        using (var restore = new Child("save", "import", Path.Combine(_dir, SaveFile.FileName), "--data-dir", _dir))
        {
            Assert.True(restore.Process.WaitForExit(60_000));
            restore.Process.WaitForExit();
            Assert.Equal(3, restore.Process.ExitCode);
            Assert.Contains(restore.Errors, l => l.Contains("The game is running on this data folder", StringComparison.Ordinal));
        }
        game.Kill();

        // The save damaged, no display: the game could not start, but its backup goes out.
        var save = Path.Combine(_dir, SaveFile.FileName);
        // (A kill between the save's two renames leaves only the backup: it is the good game then.)
        var good = File.Exists(save) ? save : save + SaveFile.BackupSuffix;
        // Whichever file was good, its first 40 bytes become the save, so the export finds a cut
        // save rather than a missing one.
        File.WriteAllBytes(save, File.ReadAllBytes(good)[..40]);
        var target = Path.Combine(_dir, "exported.save");
        using var export = new Child("save", "export", target, "--data-dir", _dir);
        Assert.True(export.Process.WaitForExit(60_000));
        export.Process.WaitForExit();
        Assert.True(export.Process.ExitCode == 0, string.Join(" / ", export.Errors));
        // Exit code 0 alone would not show which bytes went out; the exported file must also
        // decode as a whole save.
        Assert.True(SaveCodec.Read(File.ReadAllBytes(target)).Ok);
    }

    [Fact]
    public void The_lock_of_a_killed_game_is_released_by_the_system()
    {
        using var game = new Child("save", "soak", _dir);
        Assert.NotNull(game.WaitFor("saved "));
        // The attempt has its own block so that it is over before the kill. The heldElsewhere flag
        // tells a lock held by another process from a folder that could not be locked at all.
        using (var whileRunning = InstanceLock.TryAcquire(_dir, out bool heldElsewhere, out _))
        {
            Assert.Null(whileRunning);
            Assert.True(heldElsewhere);
        }
        game.Kill();
        // The killed game ran no clean-up, so success here means that whatever it left on disk
        // does not count as a held lock.
        using var afterKill = InstanceLock.TryAcquire(_dir, out bool stillHeld, out var problem);
        Assert.NotNull(afterKill);
        Assert.False(stillHeld, problem);
    }

    [Fact]
    public void Turning_off_the_runtime_file_locking_does_not_turn_off_the_lock()
    {
        // With this variable .NET on Unix stops taking the advisory locks behind FileShare. Only
        // the child gets it, so its lock has to hold without them.
        var env = new Dictionary<string, string?> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" };
        using var game = new Child(env, "save", "soak", _dir);
        Assert.NotNull(game.WaitFor("saved "));
        using var whileRunning = InstanceLock.TryAcquire(_dir, out bool heldElsewhere, out _);
        Assert.Null(whileRunning);
        Assert.True(heldElsewhere);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_locked_stops_the_start_with_the_reason()
    {
        // A path below a plain file cannot be created by any user, whereas a folder without write
        // permission would not stop root.
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "");
        using var game = new Child("--data-dir", Path.Combine(file, "data"));
        Assert.True(game.Process.WaitForExit(60_000));
        game.Process.WaitForExit();
        Assert.Equal(1, game.Process.ExitCode);
        Assert.Contains(game.Errors, l => l.Contains("not starting without it", StringComparison.Ordinal));
    }

    [Fact]
    public void A_relative_home_is_refused_with_the_reason_and_nothing_is_made()
    {
        var cwd = Path.Combine(_dir, "cwd");
        Directory.CreateDirectory(cwd);
        // Started without Child, because this case needs its own working directory.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            WorkingDirectory = cwd,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NeonStack.dll"));
        psi.Environment["HOME"] = "relative-home";
        // Both variables could name a data folder without HOME, and the relative HOME might then
        // never be looked at.
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment.Remove("NEONSTACK_DATA_DIR");
        // An absolute home for dotnet's own files, so that they do not land under the relative
        // HOME and spoil the check for an empty folder.
        psi.Environment["DOTNET_CLI_HOME"] = _dir;
        psi.Environment["DISPLAY"] = "";
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        var errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("is not an absolute path", errors);
        Assert.Contains("HOME is 'relative-home'", errors);
        // A relative home resolved against the working directory would have appeared here.
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_run_are_removed_at_start_and_nothing_else()
    {
        // Each name ends in .tmp- and 16 lowercase hex digits, the form that must be removed.
        string[] stale = ["gamesave.save.tmp-0123456789abcdef", "notifications.json.tmp-00000000deadbeef",
            "desktop-settings.json.tmp-fedcba9876543210", "gamesave.save.bak.tmp-1111111111111111"];
        // Near misses that must survive: a suffix that is not hex, a name with no suffix, and 16
        // characters of which the last is a g.
        string[] kept = ["notes.tmp-mine", "gamesave.save", "photo.tmp-0123456789abcdeg"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(_dir, name), "x");
        // The name fits the pattern but belongs to a folder, and only files may go.
        Directory.CreateDirectory(Path.Combine(_dir, "folder.tmp-0123456789abcdef"));
        // No display: the game stops right after its start-up checks.
        using var game = new Child("--data-dir", _dir);
        Assert.True(game.Process.WaitForExit(60_000));
        var left = Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(kept.Append("folder.tmp-0123456789abcdef").Order().ToArray(), left);
    }

    /// <summary>
    /// The game saving in a loop, killed again and again at a random moment: every time, the next start finds the
    /// save or the backup, never older than the game it started from. NEONSTACK_KILLS sets how many kills.
    /// </summary>
    [Fact]
    public void Kills_at_random_points_of_saving_always_leave_a_save_or_a_backup()
    {
        // A missing, unreadable or non-positive value gives 25.
        int kills = int.TryParse(Environment.GetEnvironmentVariable("NEONSTACK_KILLS"), out int n) && n > 0 ? n : 25;
        // The seed fixes the delays, not the exact point of the kill, which still depends on how
        // fast each process runs.
        var random = new SplitMix(20260115);
        int fromSave = 0, fromBackup = 0, failures = 0;
        var failed = new List<string>();
        // A first game on disk, so that every kill below has something to lose.
        using (var first = new Child("save", "soak", _dir))
        {
            Assert.True(first.WaitFor("saved ") != null, "the soak never saved: " + string.Join(" / ", first.Errors));
        }
        var (firstOutcome, firstGame) = new SaveFile(_dir).Load();
        Assert.NotNull(firstGame);
        // The floor for the checks below: a later start may not find a smaller balance than this.
        double startedFrom = firstGame.TotalBalance;
        for (int kill = 0; kill < kills; kill++)
        {
            double lastSaved;
            using (var game = new Child("save", "soak", _dir))
            {
                // Waiting for the load makes the delay count from a game that is up, not from the
                // start of the process.
                var loaded = game.WaitFor("loaded ");
                Assert.True(loaded != null, "the soak never started: " + string.Join(" / ", game.Errors));
                // The upper bound is exclusive, so the delay is 0 to 39 ms.
                Thread.Sleep(random.Next(0, 40));
                game.Kill();
                lastSaved = startedFrom;
                // Kill has already waited for the end of the output, so this drains all lines
                // without a timeout, and the last saved balance wins. With none announced, the
                // starting balance stands.
                while (game.Lines.TryTake(out var line))
                {
                    if (line.StartsWith("saved ", StringComparison.Ordinal)) lastSaved = double.Parse(line[6..], CultureInfo.InvariantCulture);
                }
            }

            var file = new SaveFile(_dir);
            // The upper bound allows 1 more than the last announced balance, for a save that
            // reached the disk before its line was printed. Started from 100 with 107 announced,
            // 100 to 108 passes.
            var (outcome, data) = file.Load();
            // The last save announced, or the one after it cut short, or (between the renames) the backup before it.
            bool sound = data != null && data.TotalBalance >= startedFrom && data.TotalBalance <= lastSaved + 1;
            if (outcome == SaveLoadOutcome.Loaded) fromSave++;
            else if (outcome == SaveLoadOutcome.RestoredFromBackup) fromBackup++;
            else sound = false;
            if (!sound)
            {
                // Failures are collected instead of asserted at once, so one run reports every bad
                // kill.
                failures++;
                failed.Add($"kill {kill}: {outcome}, balance {data?.TotalBalance}, started from {startedFrom}, last saved {lastSaved}");
            }
            // The floor moves up to what was really kept; when nothing loaded, the old one stays.
            startedFrom = data?.TotalBalance ?? startedFrom;
            // What the next start would do: write the game it loaded back at once.
            if (outcome == SaveLoadOutcome.RestoredFromBackup) Assert.True(file.Write(data!));
        }
        _output.WriteLine($"kills {kills}, loaded from the save {fromSave}, from the backup {fromBackup}, failures {failures}, final balance {startedFrom}");
        Assert.True(failures == 0, string.Join("\n", failed));
        // The kills landed while the game was saving, and the saves that finished were kept.
        Assert.True(startedFrom > firstGame.TotalBalance, "no save of the run was ever kept");
        // An interrupted save must leave the old or the new file whole, so no file may carry the
        // damaged suffix.
        Assert.Empty(Directory.GetFiles(_dir, SaveFile.FileName + SaveFile.DamagedSuffix + "*"));
    }

    // Seeded and repeatable, and no banned random source.
    private struct SplitMix(ulong state)
    {
        /// <summary>
        /// Each call advances the state inside the struct, so keep it in a mutable local: a copy
        /// would repeat the same numbers. The result runs from min to max - 1, and max must be
        /// greater than min, as equal bounds divide by zero.
        /// </summary>
        public int Next(int min, int max)
        {
            state += 0x9E3779B97F4A7C15;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            z ^= z >> 31;
            // The remainder is taken unsigned, so it is not negative: with bounds 0 and 40, a z of
            // 85 gives 5.
            return min + (int)(z % (ulong)(max - min));
        }
    }
}
