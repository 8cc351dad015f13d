/*
 * Turns the arguments of the sim command into a SimSettings, runs the balance simulator in a
 * temporary scratch folder, and writes the resulting files and plots to the output folder. Run
 * does the work in a fixed order: parse options, settle the content folder, test both folders,
 * optionally load a save, simulate, write, print the summary. ParseOnline and SetMiniGames serve
 * its option switch. Exit code 2 means unusable arguments or an unusable save, 1 means a folder,
 * simulation step or write failed, and 0 means success.
 */
using System.Globalization;
using System.Text;
using NeonStack.Engine;

namespace NeonStack.App;

/// <summary><c>sim --strategy greedy|hint|idle --hours H [--online M/H] [--seed N] --out DIR</c>: the balance simulator with its files and plots.</summary>
internal static class SimCommand
{
    public const string Usage = "sim --strategy greedy|hint|idle --hours H [--online M/H] [--seed N] [--content DIR] [--minigames on|off] [--from-save DIR] [--save-to DIR] --out DIR";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Reads args from index 1, because index 0 holds the command name. Progress and errors go to
    /// stderr and only the final summary to stdout, so the summary can be piped on its own.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var settings = new SimSettings();
        string? outDir = null;
        for (int i = 1; i < args.Count; i++)
        {
            string key = args[i];
            // Options come strictly in pairs, so this also steps i past the value. A key at the
            // very end gets null, which fails the check below.
            string? value = i + 1 < args.Count ? args[++i] : null;
            // Each arm both stores its value and reports whether it is acceptable. Enum.TryParse
            // also takes plain numbers, so IsDefined is needed to reject an undefined one. A NaN
            // for the hours fails the comparison with 0, and the upper limit is 8784 hours.
            bool ok = value != null && key switch
            {
                "--strategy" => Enum.TryParse(value, ignoreCase: true, out settings.Strategy) && Enum.IsDefined(settings.Strategy),
                "--hours" => double.TryParse(value, NumberStyles.Float, Inv, out settings.Hours) && settings.Hours > 0 && settings.Hours <= 24 * 366,
                "--online" => ParseOnline(value, settings),
                "--seed" => int.TryParse(value, NumberStyles.Integer, Inv, out settings.Seed),
                "--out" => (outDir = value).Length > 0,
                // A copy of the content folder with other numbers, to try them without a build.
                "--content" => Directory.Exists(value) && (ContentFiles.Root = Path.GetFullPath(value)).Length > 0,
                "--minigames" => value is "on" or "off" && SetMiniGames(settings, value == "on"),
                "--from-save" => Directory.Exists(value) && (settings.FromSave = Path.GetFullPath(value)).Length > 0,
                "--save-to" => (settings.SaveTo = Path.GetFullPath(value)).Length > 0,
                _ => false,
            };
            if (!ok)
            {
                stderr.Write($"NeonStack sim: bad or missing value for '{key}'\nusage: {Usage}\n");
                return 2;
            }
        }
        if (outDir == null)
        {
            stderr.Write("NeonStack sim: --out DIR is needed\nusage: " + Usage + "\n");
            return 2;
        }
        // Only a fallback: a folder given with --content was already checked to exist, so it wins
        // over the one in the current directory.
        if (!Directory.Exists(ContentFiles.Root))
        {
            var checkout = Path.Combine(Directory.GetCurrentDirectory(), "content");
            if (Directory.Exists(checkout)) ContentFiles.Root = checkout;
        }
        // Found out before the run, not after hours of it.
        if (SafeFiles.FolderProblem(outDir) is { } outProblem)
        {
            stderr.Write($"NeonStack sim: cannot write into {outDir}: {outProblem}\n");
            return 1;
        }
        // The random name keeps simultaneous runs out of each other's scratch data.
        var data = Path.Combine(Path.GetTempPath(), "neonstack-sim-" + Guid.NewGuid().ToString("N"));
        if (SafeFiles.FolderProblem(data) is { } dataProblem)
        {
            stderr.Write($"NeonStack sim: cannot make a scratch folder {data} (see TMPDIR): {dataProblem}\n");
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return 1;
        }
        int lastShown = -1;
        // Redraws only when the whole percentage changes, with \r returning to the start of the
        // same line. A done of 0.5 gives 50% and 20 of the 40 bar cells. It must stay between 0
        // and 1, since a negative cell count would make the string constructor throw.
        settings.Progress = done =>
        {
            int percent = (int)(done * 100);
            if (percent == lastShown) return;
            lastShown = percent;
            int bar = percent * 40 / 100;
            stderr.Write($"\r[{new string('#', bar)}{new string('.', 40 - bar)}] {percent,3}% of {settings.Hours.ToString("0.##", Inv)} h");
        };
        // Must come before the simulation, which works in the same data folder that this call is
        // given.
        if (settings.FromSave != null && !BalanceSimulator.PrepareSave(settings.FromSave, data, out _, out string why))
        {
            stderr.Write("NeonStack sim: " + why + "\n");
            return 2;
        }
        SimResult result;
        try
        {
            result = BalanceSimulator.Run(settings, data);
        }
        catch (DriverStepFailed failed)
        {
            stderr.Write("\nNeonStack sim: the game refused a step: " + failed.Message + "\n");
            return 1;
        }
        finally
        {
            // Runs after success and failure alike. Delete errors are swallowed so that a leftover
            // folder doesn't replace the outcome of the run.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        stderr.Write("\n");
        try
        {
            SimFiles.Write(result, settings, outDir);
            SimPlots.Draw(result, outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk filled up or the folder went away during the run.
            stderr.Write($"NeonStack sim: cannot write the results into {outDir}: {SafeFiles.Reason(e)}\n");
            return 1;
        }
        stdout.Write(SimFiles.Summary(result, settings));
        return 0;
    }

    /// <summary>
    /// Returns true only so that the assignment can stand as a condition in the option switch.
    /// </summary>
    private static bool SetMiniGames(SimSettings settings, bool on)
    {
        settings.MiniGames = on;
        return true;
    }

    /// <summary>
    /// Reads both numbers as minutes: "30/120" stores 30 online minutes and a period of 2 hours.
    /// "60/60" is accepted as being online throughout, while "90/60" fails because the online part
    /// can't exceed its period.
    /// </summary>
    private static bool ParseOnline(string value, SimSettings s)
    {
        var parts = value.Split('/');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, Inv, out s.OnlineMinutes) && s.OnlineMinutes > 0
            && double.TryParse(parts[1], NumberStyles.Float, Inv, out double periodMinutes) && periodMinutes >= s.OnlineMinutes
            && (s.PeriodHours = periodMinutes / 60) > 0;
    }
}
