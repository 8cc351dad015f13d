#pragma warning disable RS0030 // the one place that writes to the console
using System.Globalization;

namespace NeonStack.Engine;

public enum LogLevel { Info, Warn, Error }

/// <summary>
/// The game's log: console plus an optional file. File lines carry a UTC time stamp; the file is rotated at each
/// start and when it grows past <see cref="MaxFileBytes"/>, keeping <see cref="KeptFiles"/> old ones. A message
/// repeated (every frame, say) is written once and then counted.
/// </summary>
public static class Log
{
    /// <summary>Past this size the file is rotated while the game runs.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Older logs kept beside the current one: name.1 (the latest) to name.N.</summary>
    public const int KeptFiles = 4;

    // Messages written lately; one seen again among them within RepeatWindow is counted instead of written.
    private const int RecentMessages = 8;
    private static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan RepeatSummaryEvery = TimeSpan.FromSeconds(60);

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _path;
    private static long _written;
    private static readonly List<Recent> Recents = new(RecentMessages);

    private sealed class Recent(LogLevel level, string message)
    {
        public readonly LogLevel Level = level;
        public readonly string Message = message;
        public int Repeats;
        public DateTime FirstRepeat;
        public DateTime LastSeen;
    }

    /// <summary>Lowest level written to the console (tests raise it to keep output quiet).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Extra sink, e.g. a test collecting lines. Gets every message, repeats included.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>The file being written, or null.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate) return _path;
        }
    }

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
        // Messages carry names and values read from files: escaped, they can neither drive the terminal nor forge a line.
        message = TextEscape.Visible(message);
        lock (Gate)
        {
            var now = DateTime.UtcNow;
            var recent = FindRecent(level, message);
            if (recent != null && now - recent.LastSeen < RepeatWindow)
            {
                recent.LastSeen = now;
                if (recent.Repeats++ == 0) recent.FirstRepeat = now;
                else if (now - recent.FirstRepeat >= RepeatSummaryEvery) WriteRepeats(recent, now);
            }
            else
            {
                // Seen long ago (a focus change, say): it is news again.
                if (recent != null)
                {
                    WriteRepeats(recent, now);
                    recent.LastSeen = now;
                }
                else
                {
                    Remember(level, message, now);
                }
                WriteLine(level, message, now);
            }
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Writes the counts of repeated messages still held back (before the game closes or the log moves).</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            var now = DateTime.UtcNow;
            foreach (var r in Recents) WriteRepeats(r, now);
        }
    }

    /// <summary>
    /// Also write to a file (created if missing; never through a link); an earlier file of that name is rotated
    /// away first. Null closes the file.
    /// </summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            Close();
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                Rotate(path);
                var stream = SafeFiles.OpenAppend(path, out var refusal);
                if (stream == null)
                {
                    Console.Error.WriteLine("[warn] not writing the log file " + TextEscape.Visible(path) + ": " + refusal);
                    return;
                }
                _file = new StreamWriter(stream) { AutoFlush = true };
                _path = path;
                _written = stream.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[warn] cannot open log file " + TextEscape.Visible(path) + ": " + TextEscape.Visible(e.Message));
            }
        }
    }

    /// <summary>name.N-1 → name.N … name → name.1; only regular files of ours are moved, the oldest is dropped.</summary>
    public static void Rotate(string path)
    {
        if (SafeFiles.Inspect(path) != FileEntry.Regular || new FileInfo(path).Length == 0) return;
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            var from = path + "." + i.ToString(CultureInfo.InvariantCulture);
            if (SafeFiles.Inspect(from) == FileEntry.Regular) File.Move(from, path + "." + (i + 1).ToString(CultureInfo.InvariantCulture), overwrite: true);
        }
        File.Move(path, path + ".1", overwrite: true);
    }

    private static void Close()
    {
        if (_file != null)
        {
            var now = DateTime.UtcNow;
            foreach (var r in Recents) WriteRepeats(r, now);
        }
        _file?.Dispose();
        _file = null;
        _path = null;
        Recents.Clear();
    }

    private static Recent? FindRecent(LogLevel level, string message)
    {
        foreach (var r in Recents)
        {
            if (r.Level == level && string.Equals(r.Message, message, StringComparison.Ordinal)) return r;
        }
        return null;
    }

    private static void Remember(LogLevel level, string message, DateTime now)
    {
        if (Recents.Count == RecentMessages)
        {
            WriteRepeats(Recents[0], now);
            Recents.RemoveAt(0);
        }
        Recents.Add(new Recent(level, message) { LastSeen = now });
    }

    private static void WriteRepeats(Recent r, DateTime now)
    {
        if (r.Repeats == 0) return;
        var what = r.Message.Length > 120 ? r.Message[..120] + "…" : r.Message;
        var text = $"the message \"{what}\" came {r.Repeats.ToString(CultureInfo.InvariantCulture)} more times";
        r.Repeats = 0;
        WriteLine(r.Level, text, now);
    }

    private static void WriteLine(LogLevel level, string message, DateTime now)
    {
        string line = Tag(level) + message;
        if (level >= ConsoleLevel)
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        }
        if (_file == null) return;
        try
        {
            var stamped = now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line;
            _file.WriteLine(stamped);
            _written += stamped.Length + 1;
            if (_written > MaxFileBytes && _path != null) Reopen(_path);
        }
        catch (IOException)
        {
            _file = null; // a full disk must not take the game down
        }
    }

    // Size rotation keeps the repeat counts running: only the file changes.
    private static void Reopen(string path)
    {
        _file?.Dispose();
        _file = null;
        _written = 0;
        try
        {
            Rotate(path);
            var stream = SafeFiles.OpenAppend(path, out _);
            if (stream == null) return;
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
        }
    }
}
