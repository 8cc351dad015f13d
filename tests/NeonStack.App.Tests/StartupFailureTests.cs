/*
 * Provokes start-up failures and checks what the user is left with: an exit code, console text, a
 * log or a crash report. Some tests launch the built game as a child process through RunGame or
 * RunDotnet, others call the game's classes inside the test process. The latter change
 * process-wide state such as the content root, the console's error writer and an environment
 * variable. That state is restored in a finally block or by Dispose, which resets the content
 * defaults and deletes the temporary folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using NeonStack.Engine;

namespace NeonStack.App.Tests;

/// <summary>A game that cannot start says why, in the console and the log, with an exit status a script can read.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-start-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // The content settings are static and outlive this object. xUnit makes a new instance for
        // each test, so this reset runs after every one of them.
        ContentFiles.UseDefault();
        ContentCatalogue.ResetDefault();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Puts the game's assembly in front of the arguments, because the dotnet host takes the first
    /// one as the program to run.
    /// </summary>
    private static (int Exit, string Out, string Err) RunGame(Dictionary<string, string> env, params string[] args) =>
        RunDotnet(env, [Path.Combine(AppContext.BaseDirectory, "NeonStack.dll"), .. args]);

    private static (int Exit, string Out, string Err) RunDotnet(Dictionary<string, string> env, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = "";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Applied last, so an entry from the caller wins over the display settings above.
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, so neither pipe can fill and stall the child. A child
        // still running after 60 seconds fails the test.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000));
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_damaged_content_file_stops_the_game_with_exit_2_and_says_which_in_console_and_log()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "catalogue"));
        // The text breaks off inside the array, so it already fails as JSON, before its content
        // could be judged.
        File.WriteAllText(Path.Combine(content, "catalogue", "vips.json"), "{ \"vips\": [");
        var data = Path.Combine(_dir, "data");
        var (exit, _, err) = RunGame(new() { ["NEONSTACK_CONTENT_DIR"] = content }, "--data-dir", data);
        Assert.Equal(2, exit);
        Assert.Contains("cannot start", err, StringComparison.Ordinal);
        Assert.Contains("catalogue/vips.json", err, StringComparison.Ordinal);
        Assert.Contains("not valid JSON", err, StringComparison.Ordinal);
        // The log lies in the folder given with --data-dir, so the failure must be logged there as
        // well as shown on the console.
        Assert.Contains("catalogue/vips.json", File.ReadAllText(Path.Combine(data, RaylibHost.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_content_files_stop_the_game_with_exit_2_and_list_every_one()
    {
        // A folder set explicitly is read alone: nothing built in fills the gaps.
        ContentFiles.Root = Path.Combine(_dir, "empty");
        // The folder exists but is empty, so it is the files that are missing and not the folder.
        Directory.CreateDirectory(ContentFiles.Root);
        var err = new StringWriter();
        // Console.Error belongs to the whole process. It is put back in the finally block, so
        // later tests do not write into this StringWriter even if Run throws.
        var keep = Console.Error;
        Console.SetError(err);
        int exit;
        try
        {
            exit = Program.Run(["--data-dir", Path.Combine(_dir, "data"), "--frames", "1"]);
        }
        finally
        {
            Console.SetError(keep);
        }
        Assert.Equal(2, exit);
        // A check that stopped at the first missing file would name only that one and fail here on
        // the next.
        foreach (var file in new[] { ContentCatalogue.ComponentsFile, VipCatalogue.File, BoostCatalogue.File, RewardMinutes.File, Translator.TablePath, SocialLinks.File })
        {
            Assert.Contains(file, err.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_built_in_content_starts_the_game_and_a_file_beside_it_overrides_one_file()
    {
        // The starting point, before any folder is set up: the built-in content has no problems by
        // itself.
        Assert.Empty(ContentCheck.Problems());
        Assert.Contains(ContentCatalogue.ComponentsFile, ContentFiles.BuiltInFiles());
        Assert.Contains(Translator.TablePath, ContentFiles.BuiltInFiles());

        // An author's copy of one file is used; the rest still comes from inside the game.
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "config"));
        File.WriteAllText(Path.Combine(content, "config", "links.json"), "{ \"Discord\": \"https://example.org/own\" }");
        Environment.SetEnvironmentVariable("NEONSTACK_CONTENT_DIR", content);
        try
        {
            // Called after the variable is set, so that the content source is chosen again with
            // the author's folder in place.
            ContentFiles.UseDefault();
            Assert.Equal("https://example.org/own", SocialLinks.Load().Discord);
            // The folder holds links.json alone, so an empty list of problems shows that the other
            // files were still found in the built-in content.
            Assert.Empty(ContentCheck.Problems());
        }
        finally
        {
            // Cleared before Dispose calls UseDefault again; otherwise the defaults would be
            // chosen with a folder that is about to be deleted.
            Environment.SetEnvironmentVariable("NEONSTACK_CONTENT_DIR", null);
        }
    }

    [Fact]
    public void A_failed_native_load_leaves_a_crash_report_and_one_console_line()
    {
        Exception failure;
        try
        {
            // The exception is thrown for real and not just constructed, because only a thrown one
            // carries the stack trace that the report is checked for below.
            Missing();
            return;
        }
        catch (DllNotFoundException e)
        {
            failure = e;
        }
        var logs = Path.Combine(_dir, "logs");
        var err = new StringWriter();
        var keep = Console.Error;
        Console.SetError(err);
        string? report;
        try
        {
            // ReportCrash is called directly, with a log folder that does not exist yet; it
            // returns the path of the report, or null.
            report = Program.ReportCrash(failure, logs);
        }
        finally
        {
            Console.SetError(keep);
        }
        Assert.NotNull(report);
        Assert.Equal(logs, Path.GetDirectoryName(report));
        var text = File.ReadAllText(report);
        Assert.Contains("Version: " + GameVersion.Display, text, StringComparison.Ordinal);
        Assert.Contains("OS: " + RuntimeInformation.OSDescription, text, StringComparison.Ordinal);
        Assert.Contains("What: System.DllNotFoundException", text, StringComparison.Ordinal);
        Assert.Contains("libneonstack-not-there", text, StringComparison.Ordinal);
        // This test's own name can reach the report only through the stack trace, so finding it
        // shows that the trace was written.
        Assert.Contains(nameof(A_failed_native_load_leaves_a_crash_report_and_one_console_line), text, StringComparison.Ordinal);
        Assert.Contains("native library", text, StringComparison.Ordinal);
        // Empty entries are dropped because the text ends in a line break. Single then fails on a
        // second line, such as a stack trace.
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(report, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_whose_raylib_cannot_be_loaded_exits_70_with_a_crash_report_and_one_line()
    {
        // The game's managed files alone, its dependency list without the native libraries: the first raylib
        // call cannot load it.
        var game = Path.Combine(_dir, "game");
        Directory.CreateDirectory(game);
        // GetFiles does not look into subfolders, so libraries kept below the base folder are not
        // copied.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*.dll")) File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "NeonStack.runtimeconfig.json"), Path.Combine(game, "NeonStack.runtimeconfig.json"));
        var deps = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "NeonStack.deps.json")))!;
        // The dependency list maps each target to its libraries, and "runtimeTargets" holds a
        // library's platform-specific files. Only the inner objects are changed, so the two
        // enumerations are not disturbed.
        foreach (var (_, libraries) in deps["targets"]!.AsObject())
        {
            foreach (var (_, library) in libraries!.AsObject()) library?.AsObject().Remove("runtimeTargets");
        }
        File.WriteAllText(Path.Combine(game, "NeonStack.deps.json"), deps.ToJsonString());

        var data = Path.Combine(_dir, "data");
        // The data folder is passed through the environment this time, and the crash report is
        // expected in it.
        var (exit, _, err) = RunDotnet(new() { ["NEONSTACK_DATA_DIR"] = data }, Path.Combine(game, "NeonStack.dll"), "icon", "export", Path.Combine(_dir, "icons"));
        Assert.Equal(Program.CrashExitCode, exit);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var report = Assert.Single(Directory.GetFiles(data, CrashReport.Prefix + "*.txt"));
        Assert.Contains(report, line, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.Contains("What: System.DllNotFoundException", text, StringComparison.Ordinal);
        Assert.Contains("raylib", text, StringComparison.Ordinal);
        Assert.Contains("Version: " + GameVersion.Display, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Crash_reports_are_kept_to_a_few()
    {
        var logs = Path.Combine(_dir, "logs");
        using (Log.Capture(LogLevel.Error + 1))
        {
            // Writes three reports more than are kept, numbered from 0. Were Kept 5, the numbers
            // would run from 0 to 7: five files may remain, 7 must be among them and 0 must be
            // gone.
            for (int i = 0; i < CrashReport.Kept + 3; i++)
            {
                Assert.NotNull(CrashReport.Write(new InvalidOperationException("crash " + i), logs));
                // The pause sets the reports apart in time, so that which one is oldest does not
                // hang on a tie.
                Thread.Sleep(2);
            }
        }
        var reports = Directory.GetFiles(logs, CrashReport.Prefix + "*");
        Assert.Equal(CrashReport.Kept, reports.Length);
        Assert.Contains(reports, r => File.ReadAllText(r).Contains("crash " + (CrashReport.Kept + 2), StringComparison.Ordinal));
        Assert.DoesNotContain(reports, r => File.ReadAllText(r).Contains("What: System.InvalidOperationException: crash 0\n", StringComparison.Ordinal));
    }

    [Fact]
    public void The_version_is_printed_and_names_the_project_version()
    {
        var (exit, stdout, _) = RunGame(new(), "--version");
        Assert.Equal(0, exit);
        // Three numbers, then optionally a plus sign and exactly seven hex digits: "NeonStack
        // 1.2.3+0a1b2c3" passes, while any text before the name fails.
        Assert.Matches(@"^NeonStack \d+\.\d+\.\d+(\+[0-9a-f]{7})?\n$", stdout);
    }

    /// <summary>
    /// The runtime looks for the library at the first call and not when the class is loaded, so
    /// declaring it does no harm to the other tests.
    /// </summary>
    [DllImport("libneonstack-not-there")]
    private static extern void Missing();
}
