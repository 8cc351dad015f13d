namespace NeonStack.Engine;

/// <summary>
/// One game per data folder: an exclusive advisory lock on a file in the folder, held for the life of the
/// process. The operating system drops it when the process ends, however it ends, so a killed game never
/// locks the player out.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "neonstack.lock";

    // How .NET reports a lock held elsewhere: flock's EWOULDBLOCK (11 on Linux, 35 on macOS), or Windows' sharing violation.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private FileStream? _stream;

    private InstanceLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// The lock, or null with the reason. <paramref name="heldElsewhere"/> tells another game holding it apart from
    /// a folder where no lock can be taken at all (read-only, say), where the game may still run.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataDirectory, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var entry = SafeFiles.Inspect(path);
            if (entry is not (FileEntry.Missing or FileEntry.Regular))
            {
                problem = $"{path} is {SafeFiles.Describe(entry)}";
                return null;
            }
            // On Unix, FileShare.None takes flock(LOCK_EX | LOCK_NB) on the file.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new InstanceLock(stream);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            heldElsewhere = true;
            problem = "another NeonStack game is already running on the data folder " + dataDirectory;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock {path}: {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
