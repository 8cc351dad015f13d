namespace NeonStack.State;

/// <summary>
/// What the player is told about the save, once, when the club is next on screen: a file that had to be
/// recovered, one that cannot be written, a game replaced by another.
/// </summary>
public sealed class SaveNotices
{
    public const string RestoredFromBackup = "SAVE_DAMAGED_RESTORED";
    public const string NewGame = "SAVE_DAMAGED_NEW_GAME";
    public const string NotSaving = "SAVE_DAMAGED_NOT_SAVING";
    public const string MissingRestored = "SAVE_MISSING_RESTORED";
    public const string Replaced = "SAVE_REPLACED";

    /// <summary>Key of a message the player has not seen yet, else absent.</summary>
    public string? Pending { get; private set; }

    /// <summary>The notice a load brings: a blocked folder outranks how the game was obtained.</summary>
    public static string? ForLoad(SaveLoadOutcome outcome, bool damagedCopyKept, bool writesBlocked)
    {
        if (writesBlocked) return NotSaving;
        return outcome switch
        {
            SaveLoadOutcome.RestoredFromBackup => damagedCopyKept ? RestoredFromBackup : MissingRestored,
            SaveLoadOutcome.DamagedWithoutBackup => NewGame,
            _ => null,
        };
    }

    public void Set(string? key) => Pending = key;

    /// <summary>The notice, once.</summary>
    public string? Take()
    {
        var notice = Pending;
        Pending = null;
        return notice;
    }
}
