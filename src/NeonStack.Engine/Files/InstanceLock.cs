using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace NeonStack.Engine;

/// <summary>
/// One game per data folder: an exclusive advisory lock held for the life of the process. The operating system
/// drops it when the process ends, however it ends, so a killed game never locks the player out. On Linux the
/// lock is flock(2) on the data folder itself, opened by the game: nothing planted in the folder (a directory,
/// FIFO or link where a lock file would be) and no runtime switch that turns .NET's own file locking off can
/// make two games share a folder.
/// </summary>
public sealed partial class InstanceLock : IDisposable
{
    /// <summary>The lock file used where the folder itself cannot be locked (not Linux).</summary>
    public const string FileName = "neonstack.lock";

    // How .NET reports a lock held elsewhere: flock's EWOULDBLOCK (11 on Linux, 35 on macOS), or Windows' sharing violation.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private IDisposable? _held;

    private InstanceLock(IDisposable held) => _held = held;

    /// <summary>
    /// The lock, or null with the reason. <paramref name="heldElsewhere"/> tells another game holding it apart from
    /// a folder where no lock can be taken at all; the game then refuses to start too.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataDirectory, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot create the data folder {dataDirectory}: {e.Message}";
            return null;
        }
        return OperatingSystem.IsLinux()
            ? LockFolder(dataDirectory, out heldElsewhere, out problem)
            : LockFile(dataDirectory, out heldElsewhere, out problem);
    }

    private static InstanceLock? LockFolder(string dataDirectory, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        int fd = Native.Open(dataDirectory, Native.ORdOnly | Native.ODirectory | Native.OCloExec, 0);
        if (fd < 0)
        {
            problem = $"cannot open the data folder {dataDirectory} to lock it: {SafeFiles.ErrorText(Marshal.GetLastPInvokeError())}";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int result;
        int errno;
        do
        {
            result = Native.Flock(fd, Native.LockEx | Native.LockNb);
            errno = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        } while (result != 0 && errno == Native.EIntr);
        if (result == 0)
        {
            problem = null;
            return new InstanceLock(handle);
        }
        handle.Dispose();
        if (errno == Native.EWouldBlock)
        {
            heldElsewhere = true;
            problem = "another NeonStack game is already running on the data folder " + dataDirectory;
            return null;
        }
        problem = $"cannot lock the data folder {dataDirectory}: {SafeFiles.ErrorText(errno)}";
        return null;
    }

    private static InstanceLock? LockFile(string dataDirectory, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            var entry = SafeFiles.Inspect(path);
            if (entry is not (FileEntry.Missing or FileEntry.Regular))
            {
                problem = $"{path} is {SafeFiles.Describe(entry)}";
                return null;
            }
            // FileShare.None is the platform's exclusive open (a sharing lock on Windows).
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
        _held?.Dispose();
        _held = null;
    }

    private static partial class Native
    {
        public const int ORdOnly = 0;
        public const int OCloExec = 0x80000;
        // O_DIRECTORY differs between processor families, like O_NOFOLLOW.
        public static readonly int ODirectory = RuntimeInformation.ProcessArchitecture
            is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le ? 0x4000 : 0x10000;
        public const int LockEx = 2;
        public const int LockNb = 4;
        public const int EIntr = 4;
        public const int EWouldBlock = 11;

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        public static partial int Open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
        public static partial int Flock(int fd, int operation);
    }
}
