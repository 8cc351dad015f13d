#pragma warning disable RS0030 // the one place that writes to the console
namespace NeonStack.Engine;

public enum LogLevel { Info, Warn, Error }

/// <summary>The game's log: console plus an optional file in the data directory.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Lowest level written to the console (tests raise it to keep output quiet).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Extra sink, e.g. a test collecting lines.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>
    /// Collects messages at or above <paramref name="minimum"/> and silences the console until disposed; with
    /// <paramref name="keepLast"/> above 0 only that many of the latest are kept.
    /// </summary>
    public static LogCapture Capture(LogLevel minimum = LogLevel.Error, int keepLast = 0) => new(minimum, keepLast);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warn, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The prefix a line of this level carries on the console and in the file.</summary>
    public static string Tag(LogLevel level) => level switch { LogLevel.Warn => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            // Messages carry names and values read from files: escaped, they can neither drive the terminal nor forge a line.
            message = TextEscape.Visible(message);
            string line = Tag(level) + message;
            if (level >= ConsoleLevel)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                _file = null; // a full disk must not take the game down
            }
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Also append to a file (created if missing; never through a link). Null closes the file.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var stream = SafeFiles.OpenAppend(path, out var refusal);
                if (stream == null)
                {
                    Console.Error.WriteLine("[warn] not writing the log file " + TextEscape.Visible(path) + ": " + refusal);
                    return;
                }
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[warn] cannot open log file " + path + ": " + e.Message);
            }
        }
    }
}
