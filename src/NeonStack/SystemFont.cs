using System.Diagnostics;
using System.Text;

namespace NeonStack.App;

/// <summary>Asks fontconfig for the sans-serif font file, without a shell and within a time limit.</summary>
public static class SystemFont
{
    private const int MaxOutputChars = 4096;

    /// <summary>The font file <paramref name="command"/> names, or null when it fails, names no .ttf/.otf file, or runs past <paramref name="limit"/>.</summary>
    public static string? Find(string command, TimeSpan limit) => Find(command, limit, out _);

    /// <param name="timedOut">True when the program ran past the limit and was killed.</param>
    public static string? Find(string command, TimeSpan limit, out bool timedOut)
    {
        var output = Run(command, new[] { "-f", "%{file}", "sans" }, limit, out timedOut);
        if (output == null) return null;
        var path = output.Trim();
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return path.Length > 0 && File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
    }

    /// <summary>
    /// Runs a program and returns what it printed (at most a few thousand characters) when it exits with 0
    /// within the limit. Past the limit the program and everything it started are killed and the result is null;
    /// output is read as it comes, so a program that never closes its output cannot hold the caller.
    /// </summary>
    public static string? Run(string command, IReadOnlyList<string> args, TimeSpan limit) => Run(command, args, limit, out _);

    public static string? Run(string command, IReadOnlyList<string> args, TimeSpan limit, out bool timedOut)
    {
        timedOut = false;
        var deadline = Stopwatch.StartNew();
        Process? p = null;
        try
        {
            var psi = new ProcessStartInfo(command)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                CreateNoWindow = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            p = Process.Start(psi);
            if (p == null) return null;
            p.StandardInput.Close();
            var output = ReadLimited(p.StandardOutput);
            // Drained so a chatty program never blocks on a full pipe; its text is not used.
            _ = ReadLimited(p.StandardError);
            var remaining = limit - deadline.Elapsed;
            bool exited = remaining > TimeSpan.Zero && p.WaitForExit(remaining);
            if (!exited)
            {
                timedOut = true;
                Kill(p);
                return null;
            }
            // Exited: its pipes close unless a child it left behind holds them; wait no longer than the limit for that.
            remaining = limit - deadline.Elapsed;
            if (remaining <= TimeSpan.Zero || !output.Wait(remaining))
            {
                timedOut = true;
                return null;
            }
            if (p.ExitCode != 0) return null;
            return output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            if (p != null) Kill(p);
            return null;
        }
        finally
        {
            p?.Dispose();
        }
    }

    private static void Kill(Process p)
    {
        try
        {
            p.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Gone already.
        }
    }

    private static Task<string> ReadLimited(StreamReader reader) => Task.Run(async () =>
    {
        var text = new StringBuilder();
        var buffer = new char[1024];
        try
        {
            int n;
            while ((n = await reader.ReadAsync(buffer.AsMemory()).ConfigureAwait(false)) > 0)
            {
                if (text.Length < MaxOutputChars) text.Append(buffer, 0, Math.Min(n, MaxOutputChars - text.Length));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The process was killed or disposed under the read.
        }
        return text.ToString();
    });
}
