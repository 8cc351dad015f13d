/*
 * Starts an X server for one test and launches the built game against it. The constructor blocks
 * until the server has written its display number, so StartGame can be called as soon as the
 * object exists. Dispose ends the server alone; the caller owns the game process that StartGame
 * returns and has to close it.
 */
using System.Diagnostics;

namespace NeonStack.App.Tests;

/// <summary>An X display of the test's own (Xvfb on a number the server picks), and the built game started on it.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    public Process Server { get; }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    public PrivateDisplay(string screen)
    {
        Server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("Xvfb is needed (apt-get install xvfb)");
        // The empty handler matters: reading the error pipe keeps it from filling up, which would
        // block the server.
        Server.ErrorDataReceived += (_, _) => { };
        Server.BeginErrorReadLine();
        // With "-displayfd 1" the number arrives on standard output. ReadLine gives null if the
        // server ends before writing one.
        var number = Server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrEmpty(number), "Xvfb gave no display number");
        Name = ":" + number!.Trim();
    }

    /// <summary>The game on this display with <paramref name="dataDir"/>, its output drained.</summary>
    public Process StartGame(string dataDir)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NeonStack.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.Environment["DISPLAY"] = Name;
        // Without this, a game started from a Wayland session could open on that desktop instead.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    public void Dispose()
    {
        if (!Server.HasExited) Server.Kill();
        Server.Dispose();
    }
}
