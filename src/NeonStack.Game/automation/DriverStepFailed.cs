namespace NeonStack.Automation;

/// <summary>
/// A step of a <see cref="GameDriver"/> run that could not be done: names the step, the condition that did not
/// hold, the game time and the last lines of the game's log, so a failed run reads like a bug report.
/// </summary>
public sealed class DriverStepFailed : Exception
{
    public DriverStepFailed(string step, string condition, double gameTime, int frame, string scene, IReadOnlyList<string> logTail, Exception? inner = null)
        : base(Compose(step, condition, gameTime, frame, scene, logTail), inner)
    {
        Step = step;
        Condition = condition;
        GameTime = gameTime;
        LogTail = logTail;
    }

    public string Step { get; }
    public string Condition { get; }

    /// <summary>Game seconds since the host started.</summary>
    public double GameTime { get; }

    public IReadOnlyList<string> LogTail { get; }

    private static string Compose(string step, string condition, double gameTime, int frame, string scene, IReadOnlyList<string> logTail)
    {
        var text = new System.Text.StringBuilder();
        text.Append(System.Globalization.CultureInfo.InvariantCulture,
            $"Step \"{step}\" failed: {condition}.\nGame time {gameTime:0.00} s (frame {frame}), scene \"{scene}\".\n");
        if (logTail.Count == 0)
        {
            text.Append("The log is empty.");
            return text.ToString();
        }
        text.Append(System.Globalization.CultureInfo.InvariantCulture, $"Last {logTail.Count} log line(s):");
        foreach (var line in logTail) text.Append("\n  ").Append(line);
        return text.ToString();
    }
}
