using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>
/// What a player can send when the game stops on an error it cannot recover from: what happened, where, the
/// version and the system, written to the log folder; the console gets one line saying where the report is.
/// </summary>
public static class CrashReport
{
    /// <summary>Older reports beyond this many are removed, oldest first.</summary>
    public const int Kept = 10;
    public const string Prefix = "crash-";

    /// <summary>The report's text.</summary>
    public static string Describe(Exception e, DateTime utc)
    {
        var lines = new List<string>
        {
            "NeonStack crash report",
            "When: " + utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            "Version: " + GameVersion.Display,
            "OS: " + RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ")",
            "Runtime: " + RuntimeInformation.FrameworkDescription + (RuntimeFeature.IsDynamicCodeCompiled ? "" : ", compiled ahead of time"),
            "What: " + e.GetType().FullName + ": " + e.Message,
        };
        if (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            lines.Add("Hint: a native library could not be loaded. The game needs X11 (or XWayland), OpenGL, fontconfig and ALSA or PulseAudio; its own libraries must sit beside the program.");
        }
        lines.Add("Where:");
        lines.Add(e.ToString());
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>Writes the report into <paramref name="folder"/>; the file's path, or null when it could not be written.</summary>
    public static string? Write(Exception e, string folder)
    {
        var now = DateTime.UtcNow;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, Prefix + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
            SafeFiles.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(Describe(e, now)));
            Prune(folder);
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The one console line, naming the report or saying it could not be written.</summary>
    public static string ConsoleLine(Exception e, string? reportPath) =>
        "NeonStack stopped on an error (" + e.GetType().Name + ": " + FirstLine(e.Message) + "). " +
        (reportPath != null ? "A crash report is in " + reportPath : "No crash report could be written.");

    private static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(new[] { '\n', '\r' });
        return TextEscape.Visible(nl >= 0 ? text[..nl] : text);
    }

    private static void Prune(string folder)
    {
        var reports = Directory.GetFiles(folder, Prefix + "*.txt");
        if (reports.Length <= Kept) return;
        Array.Sort(reports, StringComparer.Ordinal);
        for (int i = 0; i < reports.Length - Kept; i++) SafeFiles.TryDelete(reports[i]);
    }
}
