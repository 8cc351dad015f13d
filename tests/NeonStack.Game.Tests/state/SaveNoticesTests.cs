namespace NeonStack.Game.Tests.State;

public class SaveNoticesTests
{
    // A folder that cannot be written is the news whatever else the load found: the player must know nothing is kept.
    [Theory]
    [InlineData(SaveLoadOutcome.Loaded, false, false, null)]
    [InlineData(SaveLoadOutcome.NoFile, false, false, null)]
    [InlineData(SaveLoadOutcome.RestoredFromBackup, true, false, SaveNotices.RestoredFromBackup)]
    [InlineData(SaveLoadOutcome.RestoredFromBackup, false, false, SaveNotices.MissingRestored)]
    [InlineData(SaveLoadOutcome.DamagedWithoutBackup, false, false, SaveNotices.NewGame)]
    [InlineData(SaveLoadOutcome.DamagedWithoutBackup, false, true, SaveNotices.NotSaving)]
    [InlineData(SaveLoadOutcome.RestoredFromBackup, true, true, SaveNotices.NotSaving)]
    [InlineData(SaveLoadOutcome.Loaded, false, true, SaveNotices.NotSaving)]
    public void A_load_brings_one_notice_and_a_blocked_folder_outranks_the_rest(SaveLoadOutcome outcome, bool damagedCopyKept, bool writesBlocked, string? expected)
    {
        Assert.Equal(expected, SaveNotices.ForLoad(outcome, damagedCopyKept, writesBlocked));
    }
}
