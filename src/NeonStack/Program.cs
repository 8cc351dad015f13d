using NeonStack.Engine;

namespace NeonStack.App;

internal static class Program
{
    /// <summary>Exit status when the game stopped on an unexpected error (a crash report is written).</summary>
    public const int CrashExitCode = 70;

    // Where a crash report goes: the log folder of the data folder asked for, once the command line is read.
    private static string? _logsDir;

    private static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) WindowsConsole.AttachToParent();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A worker thread's failure ends the process after this; the report is all that can be done.
            if (e.ExceptionObject is Exception ex) ReportCrash(ex);
        };
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            ReportCrash(e);
            return CrashExitCode;
        }
    }

    /// <summary>Writes the crash report and its one console line; the log gets the line too when it is open.</summary>
    internal static string? ReportCrash(Exception e, string? logsDir = null)
    {
        try
        {
            return WriteCrashReport(e, logsDir);
        }
        catch (Exception failure)
        {
            // The report needs the game's own libraries; when they are what is missing, say so plainly.
            Console.Error.Write("NeonStack stopped on an error (" + e.GetType().Name + ": " + e.Message + "); no crash report could be written ("
                + failure.GetType().Name + ": " + failure.Message + ")\n");
            return null;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string? WriteCrashReport(Exception e, string? logsDir)
    {
        var folder = logsDir ?? _logsDir ?? UserFolders.Resolve(null).Logs;
        var path = CrashReport.Write(e, folder);
        var line = CrashReport.ConsoleLine(e, path);
        if (Log.FilePath != null) Log.Error(line);
        else Console.Error.Write(line + "\n");
        return path;
    }

    internal static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "save" && args[1] == "sample") return SampleSaves.RunCommandLine(args, Console.Out, Console.Error);
        if (SaveTransfer.Handles(args)) return SaveTransfer.RunCommandLine(args, Console.Out, Console.Error);
        if (args.Length == 3 && args[0] == "save" && args[1] == "soak") return SaveTools.Soak(args[2], Console.Out, Console.Error);
        if (args.Length >= 1 && args[0] == "icon") return GameIcon.RunCommandLine(args, Console.Out, Console.Error);
        // The trial load of a font the game has not used before (see FontProbe); no window, no data folder.
        if (args.Length == 2 && args[0] == FontProbe.Option) return FontProbe.RunChild(args[1], Console.Out);
        if (args.Length >= 2 && args[0] == "remind") return Remind(args);
        if (args.Length >= 1 && args[0] == "audio") return AudioExport.RunCommandLine(args, Console.Out, Console.Error);
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.Write("NeonStack: " + error + "\n\n" + LaunchOptions.Usage + "\n");
            return 2;
        }
        switch (options.Mode)
        {
            case LaunchMode.Help:
                Console.Out.Write(LaunchOptions.Usage + "\n");
                return 0;
            case LaunchMode.Version:
                Console.Out.Write(GameVersion.Display + "\n");
                return 0;
            case LaunchMode.SaveCheck:
                return SaveTools.Check(options.File!, Console.Out, Console.Error);
            case LaunchMode.SaveDump:
                return SaveTools.Dump(options.File!, Console.Out, Console.Error);
            case LaunchMode.CheckImage:
                return CheckImage(options.File!);
        }

        var folders = UserFolders.Resolve(options.DataDir);
        var problem = DisplayCheck.Needed(UserFolders.CurrentOs)
            ? DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            : null;
        var dataDir = folders.Data;
        // Settings and logs come from the same home folder as the saves: a relative one is refused for all three.
        foreach (var dir in new[] { folders.Data, folders.Config, folders.Logs })
        {
            if (Application.DataPathProblem(dir) is { } pathProblem)
            {
                Console.Error.Write("NeonStack: " + pathProblem + ".\n");
                return 1;
            }
        }
        _logsDir = folders.Logs;
        // One game per data folder: a second one would overwrite the first one's saves with an older game.
        using var instance = InstanceLock.TryAcquire(dataDir, out bool heldElsewhere, out var lockProblem);
        if (heldElsewhere)
        {
            Console.Error.Write("NeonStack: " + lockProblem + "; not starting a second one.\n");
            if (problem == null) AlreadyRunningWindow.Show(lockProblem!);
            return 3;
        }
        if (instance == null)
        {
            // Without the lock nothing stops a second game from writing over this one's saves.
            Console.Error.Write("NeonStack: " + lockProblem + "; not starting without it.\n");
            return 1;
        }
        // The lock is ours: a temporary file left in the folder is from a run killed mid-write.
        SafeFiles.DeleteStaleTempsIn(dataDir);
        if (ContentProblems(folders) is { } contentProblems)
        {
            if (problem == null && options.Frames == null)
            {
                MessageWindow.Show("NeonStack cannot start: its content files are damaged", contentProblems,
                    "Reinstall the game, or fix or remove the content folder. The full list is in "
                    + Path.Combine(folders.Logs, RaylibHost.LogFileName) + ". Any key closes this window.", 60);
            }
            return 2;
        }
        if (problem != null)
        {
            Console.Error.Write(problem + "\n");
            return 1;
        }
        if (options.Figures is int figures) StreetScene.Figures = figures;
        var host = new RaylibHost(options, folders, ContentDirectory());
        return host.Run(() => StartScenes(options.Scene, options.UiDump));
    }

    /// <summary>
    /// Every content file loaded and checked before the window opens. Null when all is well; else exit status 2,
    /// with the reasons in the log and on the console (the window shows them too).
    /// </summary>
    internal static List<string>? ContentProblems(UserFolders folders)
    {
        var problems = ContentCheck.Problems();
        if (problems.Count == 0) return null;
        Log.OpenFile(Path.Combine(folders.Logs, RaylibHost.LogFileName));
        Log.Error($"{GameVersion.Display} cannot start: {problems.Count} problem(s) with its content files ({(ContentFiles.UsesBuiltIn ? "built in, or in " : "in ")}{ContentFiles.Root}):");
        foreach (var p in problems) Log.Error("  " + p);
        Log.OpenFile(null);
        return problems;
    }

    /// <summary>Registers the build list and loads the first scene (or the named one). Returns an error message or null.</summary>
    private static string? StartScenes(string? scene, string? uiDump)
    {
        // Must come first, since the loads and the name lookup below go by the registered list.
        GameScenes.Register();
        if (uiDump != null) UiDump.Begin(uiDump);
        if (scene == null)
        {
            SceneManager.LoadImmediate(0);
            return null;
        }
        // Looked up before loading, so an unknown name gives a message listing the valid ones.
        if (SceneManager.GetBuildIndex(scene) < 0)
        {
            var names = new List<string>();
            for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++) names.Add(SceneManager.GetSceneName(i));
            return $"no scene named '{scene}'; scenes: {string.Join(", ", names)}";
        }
        SceneManager.LoadImmediate(scene);
        return null;
    }

    /// <summary>"remind ID [--data-dir DIR]": run by a reminder timer while the game is closed.</summary>
    private static int Remind(string[] args)
    {
        if (!int.TryParse(args[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)
            || !(args.Length == 2 || (args.Length == 4 && args[2] == "--data-dir")))
        {
            Console.Error.Write("usage: NeonStack remind ID [--data-dir DIR]\n");
            return 2;
        }
        var dataDir = Application.ResolveDataPath(args.Length == 4 ? args[3] : null);
        return NeonStack.Platform.Notifications.RemindCommand.Run(id, dataDir);
    }

    /// <summary>
    /// Returns 0 for a picture that passes and 1 for one that doesn't; a file that can't be read or
    /// decoded also gives 1, with the reason on the error stream.
    /// </summary>
    private static int CheckImage(string path)
    {
        try
        {
            var s = PngCheck.Read(path);
            bool ok = PngCheck.LooksLikeAFrame(s);
            // The 4096 here matches PngCheck's private DistinctCap, where counting stops; change
            // both together, or the "+" will be wrong.
            Console.Out.Write($"{path}: {s.Width}x{s.Height}, {s.DistinctColors}{(s.DistinctColors >= 4096 ? "+" : "")} colours, most common colour {s.DominantShare:P1}: {(ok ? "looks like a frame" : "blank or nearly blank")}\n");
            return ok ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.Write($"{path}: {e.Message}\n");
            return 1;
        }
    }

    /// <summary>content/ beside the program (copied there by the build), else the repository's when run from a checkout.</summary>
    private static string ContentDirectory()
    {
        // Looks beside the program rather than in the working directory, so an installed copy can
        // be started from anywhere. The fallback does use the working directory, so a checkout has
        // to be run from its root.
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
