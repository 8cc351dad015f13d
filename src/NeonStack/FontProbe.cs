using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>
/// A font the game has not loaded before is loaded first in a child process (the game started with
/// <c>--font-probe PATH</c>): the native rasteriser trusts the file, and a damaged font that no check foresaw can
/// crash it or eat the machine's memory. The verdict is remembered per file (path, size, time stamp and contents)
/// in <c>font-verdicts.txt</c>, so later starts do not pay for the trial.
/// </summary>
internal sealed partial class FontProbe
{
    public const string Option = "--font-probe";
    public const string CacheFileName = "font-verdicts.txt";
    private const int MaxEntries = 64;
    private const long MaxCacheBytes = 256 * 1024;
    private const string Loaded = "loaded ";
    // Far above what rasterising a sound interface font takes; a trial that needs more is treated as failed.
    private const long ChildMemoryLimit = 2L * 1024 * 1024 * 1024;

    private readonly string _cacheFile;
    private readonly string _command;
    private readonly IReadOnlyList<string> _leadingArgs;
    private readonly TimeSpan _limit;

    public FontProbe(string cacheFolder, string command, IReadOnlyList<string> leadingArgs, TimeSpan limit)
    {
        _cacheFile = Path.Combine(cacheFolder, CacheFileName);
        _command = command;
        _leadingArgs = leadingArgs;
        _limit = limit;
    }

    /// <summary>How many trials were started (a remembered verdict starts none).</summary>
    public int Trials { get; private set; }

    /// <summary>The probe that starts this very program again: the apphost, or the host with the game's assembly.</summary>
    public static FontProbe ForThisGame(string dataFolder)
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var leading = new List<string>();
        if (Path.GetFileNameWithoutExtension(process) == "dotnet") leading.Add(Path.Combine(AppContext.BaseDirectory, typeof(FontProbe).Assembly.GetName().Name + ".dll"));
        return new FontProbe(CacheFolder(dataFolder), process, leading, TimeSpan.FromSeconds(20));
    }

    /// <summary>$XDG_CACHE_HOME/neonstack when that is an absolute path, else the data folder.</summary>
    public static string CacheFolder(string dataFolder)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg) ? Path.Combine(xdg, "neonstack") : dataFolder;
    }

    /// <summary>Whether the font <paramref name="data"/> (read from <paramref name="path"/>) loads; null reason when it does.</summary>
    public bool Passes(string path, byte[] data, out string? reason)
    {
        var key = Key(path, data);
        var entries = ReadCache();
        foreach (var (verdict, k) in entries)
        {
            if (k != key) continue;
            reason = verdict ? null : "it failed a trial load before";
            return verdict;
        }
        Trials++;
        var args = new List<string>(_leadingArgs) { Option, path };
        var output = SystemFont.Run(_command, args, _limit, out bool timedOut);
        if (timedOut)
        {
            // Perhaps only a busy machine: tried again next start.
            reason = $"its trial load did not finish within {_limit.TotalSeconds:F0} s";
            return false;
        }
        string expected = Loaded + Hash(data);
        var said = LastLine(output);
        bool passed = said == expected;
        if (!passed && said.StartsWith(Loaded, StringComparison.Ordinal))
        {
            // The file changed between our read and the trial's: no verdict on either.
            reason = "the file changed while it was tried";
            return false;
        }
        reason = passed ? null : "its trial load crashed or failed";
        entries.RemoveAll(e => e.Key.StartsWith(path + "\t", StringComparison.Ordinal));
        entries.Add((passed, key));
        if (entries.Count > MaxEntries) entries.RemoveRange(0, entries.Count - MaxEntries);
        WriteCache(entries);
        return passed;
    }

    /// <summary>
    /// The child's side: loads the font as the game would and prints "loaded" with the hash of what it loaded;
    /// exit 0 when it loaded, 1 when the file was refused. A crash ends the process, which is the verdict.
    /// </summary>
    public static int RunChild(string path, TextWriter stdout)
    {
        LimitMemory();
        // Only the verdict line goes to the output.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        var prepared = FontSet.PrepareNow(path, probe: null);
        if (prepared.Problem != null)
        {
            stdout.Write(prepared.Problem + "\n");
            return 1;
        }
        prepared.Free();
        stdout.Write(Loaded + Hash(prepared.Data!) + "\n");
        return 0;
    }

    private static string LastLine(string? output)
    {
        if (output == null) return "";
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "" : lines[^1];
    }

    private static string Key(string path, byte[] data)
    {
        long stamp = 0;
        try { stamp = File.GetLastWriteTimeUtc(path).Ticks; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return path + "\t" + data.Length.ToString(CultureInfo.InvariantCulture) + "\t" + stamp.ToString(CultureInfo.InvariantCulture) + "\t" + Hash(data);
    }

    private static string Hash(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    private List<(bool Verdict, string Key)> ReadCache()
    {
        var list = new List<(bool, string)>();
        if (SafeFiles.Inspect(_cacheFile) == FileEntry.Missing) return list;
        var bytes = SafeFiles.ReadAllBytes(_cacheFile, MaxCacheBytes, out _);
        if (bytes == null) return list;
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            // "ok" or "bad", then the key: path, size, time stamp, hash.
            int tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab < 0) continue;
            var verdict = line[..tab];
            if (verdict is not ("ok" or "bad")) continue;
            list.Add((verdict == "ok", line[(tab + 1)..]));
        }
        return list;
    }

    private void WriteCache(List<(bool Verdict, string Key)> entries)
    {
        var text = new StringBuilder();
        foreach (var (verdict, key) in entries)
        {
            // A path with a line break cannot be told apart from two entries: not remembered.
            if (key.Contains('\n', StringComparison.Ordinal)) continue;
            text.Append(verdict ? "ok" : "bad").Append('\t').Append(key).Append('\n');
        }
        try
        {
            SafeFiles.WriteAtomically(_cacheFile, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Font verdicts not remembered in " + _cacheFile + ": " + SafeFiles.Reason(e));
        }
    }

    /// <summary>A damaged font that makes the rasteriser ask for gigabytes fails the trial instead of swapping the machine.</summary>
    private static void LimitMemory()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        var limit = new RLimit { Current = (ulong)ChildMemoryLimit, Max = (ulong)ChildMemoryLimit };
        _ = SetRLimit(RLimitData, ref limit);
    }

    private const int RLimitData = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Max;
    }

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetRLimit(int resource, ref RLimit limit);
}
