using System.Diagnostics;
using System.Globalization;
using NeonStack.Engine;

namespace NeonStack.Platform.Notifications;

/// <summary>
/// Reminders for while the game is closed: one transient systemd user timer each, running the game's
/// "remind ID" command. Commands are argument lists handed to the program directly, never a shell line.
/// </summary>
public sealed class ReminderTimers
{
    public const string UnitPrefix = "neonstack-remind-";

    private readonly Func<IReadOnlyList<string>, int> _run;
    private bool? _session;

    /// <param name="run">Runs a command and returns its exit code (-1 when it cannot be started).</param>
    public ReminderTimers(Func<IReadOnlyList<string>, int>? run = null) => _run = run ?? RunProcess;

    public static string UnitName(int id) => UnitPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <param name="game">The running game: its executable, and the assembly when run through the dotnet host.</param>
    public static IReadOnlyList<string> ScheduleCommand(int id, DateTime fireTime, IReadOnlyList<string> game, string dataDir)
    {
        var argv = new List<string>
        {
            "systemd-run", "--user",
            "--on-calendar=" + fireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            "--timer-property=AccuracySec=1min",
            "--unit=" + UnitName(id),
            // A run that failed must not keep the unit name taken.
            "--collect",
            "--",
        };
        argv.AddRange(game);
        argv.AddRange(["remind", id.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]);
        return argv;
    }

    public static IReadOnlyList<string> CancelCommand(IReadOnlyList<int> ids)
    {
        var argv = new List<string>(3 + ids.Count) { "systemctl", "--user", "stop" };
        foreach (var id in ids) argv.Add(UnitName(id) + ".timer");
        return argv;
    }

    /// <summary>Whether a systemd user manager answers; asked once, and said once in the log when it does not.</summary>
    public bool HasUserSession()
    {
        if (_session is bool known) return known;
        bool ok = _run(["systemctl", "--user", "show-environment"]) == 0;
        if (!ok) Log.Warn("No systemd user session: reminders while the game is closed wait in the game until the next start.");
        _session = ok;
        return ok;
    }

    /// <summary>Sets a timer for a reminder; false when none could be set.</summary>
    public bool Schedule(int id, DateTime fireTime, IReadOnlyList<string> game, string dataDir)
    {
        if (!HasUserSession()) return false;
        bool ok = _run(ScheduleCommand(id, fireTime, game, dataDir)) == 0;
        if (!ok) Log.Warn("Could not set the reminder timer " + UnitName(id) + ".");
        return ok;
    }

    public void Cancel(IReadOnlyList<int> ids)
    {
        if (ids.Count == 0 || !HasUserSession()) return;
        // A timer that already fired has gone by itself; stop reports that, and it is no fault.
        _run(CancelCommand(ids));
    }

    private static int RunProcess(IReadOnlyList<string> argv)
    {
        var start = new ProcessStartInfo(argv[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        for (int i = 1; i < argv.Count; i++) start.ArgumentList.Add(argv[i]);
        try
        {
            using var p = Process.Start(start);
            if (p == null) return -1;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (p.WaitForExit(5000)) return p.ExitCode;
            p.Kill();
            return -1;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
