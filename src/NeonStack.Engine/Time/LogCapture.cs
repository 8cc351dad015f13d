namespace NeonStack.Engine;

/// <summary>
/// Collects the log lines at or above a level while it is open and keeps the console quiet meanwhile: for tests
/// that look for an error, and for tools that report failures in their own words. Dispose restores the console.
/// With a limit it keeps only the latest lines, so a run of hours does not grow it without end.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogLevel _minimum;
    private readonly LogLevel _consoleLevel;
    private readonly Queue<(LogLevel Level, string Message)> _lines = new();
    private readonly int _keepLast;
    private bool _disposed;

    internal LogCapture(LogLevel minimum, int keepLast)
    {
        _minimum = minimum;
        _keepLast = keepLast > 0 ? keepLast : int.MaxValue;
        _consoleLevel = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Error + 1;
        Log.Written += Collect;
    }

    /// <summary>The messages (without their level prefix) in the order they were logged.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (_lines)
            {
                var messages = new string[_lines.Count];
                int i = 0;
                foreach (var line in _lines) messages[i++] = line.Message;
                return messages;
            }
        }
    }

    /// <summary>The messages with their levels, in the order they were logged.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.Written -= Collect;
        Log.ConsoleLevel = _consoleLevel;
    }

    private void Collect(LogLevel level, string message)
    {
        if (level < _minimum) return;
        lock (_lines)
        {
            if (_lines.Count >= _keepLast) _lines.Dequeue();
            _lines.Enqueue((level, message));
        }
    }
}
