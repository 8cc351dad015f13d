using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace NeonStack.Engine;

/// <summary>What sits at a path, looked at without following a link.</summary>
public enum FileEntry { Missing, Regular, Link, Directory, Other }

/// <summary>
/// Every file the game writes or reads back goes through here, because the data folder is not ours alone: a
/// link planted in it must never make the game write somewhere else, and a FIFO or device in place of a file
/// must never block the game or feed it endless bytes. Writes of whole files go to a fresh temporary file,
/// created exclusively (never an existing file or a link's target), and are renamed into place, which replaces
/// a link itself, never what it points to.
/// </summary>
public static partial class SafeFiles
{
    /// <summary>Names of temporary files start with the target's name and this.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>What is at <paramref name="path"/>; a link is reported as a link, wherever it points.</summary>
    public static FileEntry Inspect(string path) => Stat(path, followLink: false, out _, out _);

    /// <summary>
    /// Opens a regular file for reading, or explains why not: a missing file, a directory, a FIFO or a device is
    /// refused without waiting on it. Reading harms nothing, so a link is followed, but only to a regular file.
    /// </summary>
    public static FileStream? OpenRegularForRead(string path, out string? refusal)
    {
        var entry = Stat(path, followLink: true, out long dev, out long ino);
        if (entry != FileEntry.Regular)
        {
            refusal = Describe(entry);
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            refusal = null;
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        // Opened without blocking, then checked again: a FIFO swapped in since the look must not hang the game.
        int fd = Native.Open(path, Native.ORdOnly | Native.ONonBlock | Native.OCloExec, 0);
        if (fd < 0)
        {
            refusal = "cannot open it: " + ErrorText(Marshal.GetLastPInvokeError());
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (StatHandle(fd, out long openedDev, out long openedIno) != FileEntry.Regular || openedDev != dev || openedIno != ino)
        {
            handle.Dispose();
            refusal = "the file changed while it was opened";
            return null;
        }
        refusal = null;
        return new FileStream(handle, FileAccess.Read);
    }

    /// <summary>
    /// Opens a file for appending, creating it if missing. Null with the reason, worded to follow the file's name
    /// and a colon, when something other than a regular file of ours is in the way (a link, a directory, a device)
    /// or the system refuses (a read-only folder); the caller stops writing that file.
    /// </summary>
    public static FileStream? OpenAppend(string path, out string? refusal)
    {
        var entry = Stat(path, followLink: false, out _, out _);
        if (entry is not (FileEntry.Missing or FileEntry.Regular))
        {
            refusal = "it is " + Describe(entry);
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            refusal = null;
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        // The look above gives the reason; the open itself makes sure: a link or FIFO swapped in since is neither
        // followed nor waited on.
        int fd = Native.Open(path, Native.OWrOnly | Native.OAppend | Native.OCreat | Native.ONoFollow | Native.ONonBlock | Native.OCloExec,
            0b110_100_100);
        if (fd < 0)
        {
            refusal = ErrorText(Marshal.GetLastPInvokeError());
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (StatHandle(fd, out _, out _) != FileEntry.Regular)
        {
            handle.Dispose();
            refusal = "the file changed while it was opened";
            return null;
        }
        refusal = null;
        var stream = new FileStream(handle, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// A whole regular file of at most <paramref name="maxBytes"/>, read like a save: a FIFO, device, directory or
    /// a link to one is refused without waiting on it, and a bigger file is refused before it is read. Null with
    /// the reason otherwise.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out string? refusal)
    {
        try
        {
            using var stream = OpenRegularForRead(path, out refusal);
            if (stream == null) return null;
            long length = stream.Length;
            if (length > maxBytes)
            {
                refusal = $"too big ({length:N0} bytes, at most {maxBytes:N0})";
                return null;
            }
            // Read to the end, but never past the cap: a file that grows while read is refused too.
            var buffer = new byte[length + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > length)
            {
                refusal = "the file grew while it was read";
                return null;
            }
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = e.Message;
            return null;
        }
    }

    /// <summary>A temporary file beside <paramref name="target"/> with a name nobody else has, created exclusively.</summary>
    public static FileStream CreateTemp(string target, out string tempPath)
    {
        for (int attempt = 0; ; attempt++)
        {
            tempPath = target + TempMarker + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            try
            {
                // Unbuffered: a full disk fails the write itself, not a later flush inside a dispose.
                return new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            }
            catch (IOException) when (attempt < 8 && Inspect(tempPath) != FileEntry.Missing)
            {
                // Taken (by chance or on purpose): draw another name.
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a fresh temporary file, flushes it to disk and renames it over
    /// <paramref name="path"/>. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when
    /// it cannot; the temporary file is then gone again.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = WriteTemp(path, bytes);
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as a new file at <paramref name="path"/>, whole or not at all. Anything already
    /// there, a symbolic link included, is left alone and the write fails with <see cref="IOException"/>.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (Inspect(path) != FileEntry.Missing) throw new IOException("something is already at " + path);
        var temp = WriteTemp(path, bytes);
        try
        {
            // A hard link made in place of the name: refused when the name was taken meanwhile.
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The first step of <see cref="WriteAtomically"/> alone: the bytes on disk under a fresh temporary name.</summary>
    public static string WriteTemp(string path, ReadOnlySpan<byte> bytes, bool durable = true)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = CreateTemp(path, out string temp);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: durable);
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { stream.Dispose(); }
            catch (IOException) { }
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    /// <summary>Removes temporary files left beside <paramref name="target"/> by a run that was killed mid-write.</summary>
    public static void DeleteStaleTemps(string target)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(target))!;
        if (!Directory.Exists(dir)) return;
        try
        {
            foreach (var file in Directory.EnumerateFileSystemEntries(dir, Path.GetFileName(target) + TempMarker + "*"))
            {
                // Unlinking a link removes the link only; a directory is not ours to remove.
                if (Inspect(file) is FileEntry.Regular or FileEntry.Link) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Removes every temporary file this writer left in <paramref name="folder"/> (whatever file it was for) when a
    /// run was killed mid-write. Only for a folder no other running game writes to: call it with the lock held.
    /// </summary>
    public static int DeleteStaleTempsIn(string folder)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFileSystemEntries(folder, "*" + TempMarker + "*"))
            {
                if (!IsTempName(Path.GetFileName(file)) || Inspect(file) is not (FileEntry.Regular or FileEntry.Link)) continue;
                TryDelete(file);
                if (Inspect(file) == FileEntry.Missing) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Whether a name is one <see cref="CreateTemp"/> makes: the marker, then 16 lower-case hex digits, at the end.</summary>
    public static bool IsTempName(string name)
    {
        int at = name.LastIndexOf(TempMarker, StringComparison.Ordinal);
        if (at <= 0 || name.Length - at - TempMarker.Length != 16) return false;
        foreach (char c in name.AsSpan(at + TempMarker.Length))
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        }
        return true;
    }

    /// <summary>
    /// What an error number of the system means, in plain words that follow "cannot ...:" (the folder is
    /// read-only, the disk is full), for messages a player reads.
    /// </summary>
    public static string ErrorText(int errno) => errno switch
    {
        1 => "the system does not permit it",
        2 => "the folder or file does not exist",
        5 => "the disk reported a read or write error",
        6 => "it is a FIFO nobody reads",
        12 => "out of memory",
        13 => "permission denied",
        17 => "something else already has that name",
        20 => "a part of the path is not a folder",
        21 => "it is a folder, not a file",
        23 or 24 => "too many files are open",
        27 => "the file would be too big",
        28 => "the disk is full",
        30 => "the folder is read-only",
        36 => "the name is too long",
        37 => "the file system cannot lock files",
        40 => "it is a symbolic link",
        95 => "the file system does not support it",
        122 => "the disk quota is used up",
        _ => "the system refused it (error " + errno + ")",
    };

    /// <summary>
    /// Why whole files cannot be written into <paramref name="folder"/>, or null when they can: the folder is made
    /// when missing, then a small temporary file is written to it, flushed and removed, so a file in the way, a
    /// read-only or full disk is found before any work that would be lost.
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            // The nearest part of the path that exists must be a folder: say which one is not.
            for (var at = full; at != null; at = Path.GetDirectoryName(at))
            {
                var entry = Stat(at, followLink: true, out _, out _);
                if (entry == FileEntry.Missing) continue;
                if (entry == FileEntry.Directory) break;
                var what = entry == FileEntry.Regular ? "a file, not a folder" : "not a folder (a FIFO, socket or device)";
                return at == full ? "it is " + what : at + " is " + what;
            }
            Directory.CreateDirectory(full);
            var stream = CreateTemp(Path.Combine(full, ".write-check"), out var temp);
            try
            {
                stream.Write(new byte[4096]);
                stream.Flush(flushToDisk: true);
            }
            finally
            {
                try { stream.Dispose(); }
                catch (IOException) { }
                TryDelete(temp);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reason(e);
        }
    }

    /// <summary>An exception of a file operation in plain words, without the stack or the path repeated.</summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return ErrorText(13);
        // On Unix, .NET gives the system's error number as the HResult of an IOException it raises.
        if (e is IOException && !OperatingSystem.IsWindows() && e.HResult is > 0 and < 200 && !ErrorText(e.HResult).StartsWith("the system refused", StringComparison.Ordinal))
        {
            return ErrorText(e.HResult);
        }
        if (e is DirectoryNotFoundException or FileNotFoundException) return ErrorText(2);
        int path = e.Message.IndexOf(" : '", StringComparison.Ordinal);
        return path > 0 ? e.Message[..path] : e.Message;
    }

    /// <summary>Deletes a file (a link: the link itself), ignoring failure.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static string Describe(FileEntry entry) => entry switch
    {
        FileEntry.Missing => "no such file",
        FileEntry.Link => "a symbolic link, not a file the game wrote",
        FileEntry.Directory => "a directory, not a file",
        FileEntry.Other => "not a regular file (a FIFO, socket or device)",
        _ => "a regular file",
    };

    private static FileEntry Stat(string path, bool followLink, out long dev, out long ino)
    {
        dev = ino = 0;
        if (OperatingSystem.IsLinux())
        {
            var buffer = new StatxBuffer();
            int flags = followLink ? 0 : Native.AtSymlinkNoFollow;
            if (Native.Statx(Native.AtFdCwd, path, flags, Native.StatxBasicStats, ref buffer) != 0)
            {
                // Missing, or a path through something that is not a directory: nothing of ours is there.
                return FileEntry.Missing;
            }
            return FromStatx(buffer, out dev, out ino);
        }
        // Elsewhere only links and directories can be told apart; Exists follows links.
        if (!followLink && new FileInfo(path).LinkTarget != null) return FileEntry.Link;
        if (Directory.Exists(path)) return FileEntry.Directory;
        return File.Exists(path) ? FileEntry.Regular : FileEntry.Missing;
    }

    private static FileEntry StatHandle(int fd, out long dev, out long ino)
    {
        var buffer = new StatxBuffer();
        if (Native.Statx(fd, "", Native.AtEmptyPath, Native.StatxBasicStats, ref buffer) != 0)
        {
            dev = ino = 0;
            return FileEntry.Missing;
        }
        return FromStatx(buffer, out dev, out ino);
    }

    private static FileEntry FromStatx(in StatxBuffer b, out long dev, out long ino)
    {
        dev = ((long)b.DevMajor << 32) | b.DevMinor;
        ino = (long)b.Ino;
        return (b.Mode & 0xF000) switch
        {
            0x8000 => FileEntry.Regular,
            0xA000 => FileEntry.Link,
            0x4000 => FileEntry.Directory,
            _ => FileEntry.Other,
        };
    }

    // struct statx is the same on every Linux architecture, unlike struct stat.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Ino;
        [FieldOffset(136)] public uint DevMajor;
        [FieldOffset(140)] public uint DevMinor;
    }

    private static partial class Native
    {
        public const int AtFdCwd = -100;
        public const int AtSymlinkNoFollow = 0x100;
        public const int AtEmptyPath = 0x1000;
        public const uint StatxBasicStats = 0x7ff;
        // The same values on every architecture .NET runs Linux on.
        public const int ORdOnly = 0;
        public const int OWrOnly = 1;
        public const int OCreat = 0x40;
        public const int OAppend = 0x400;
        public const int ONonBlock = 0x800;
        // The one open flag used here whose value differs between processor families.
        public static readonly int ONoFollow = RuntimeInformation.ProcessArchitecture
            is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le ? 0x8000 : 0x20000;
        public const int OCloExec = 0x80000;

        [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        public static partial int Statx(int dirfd, string path, int flags, uint mask, ref StatxBuffer buffer);

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        public static partial int Open(string path, int flags, int mode);
    }
}
