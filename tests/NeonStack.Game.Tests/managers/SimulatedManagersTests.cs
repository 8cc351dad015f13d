/*
 * Runs the balance simulator for a quarter of an hour of play and reads its save to see that a
 * manager was won, assigned and sent to work.
 */
namespace NeonStack.Game.Tests.Managers;

/// <summary>The balance simulator plays the managers as a player would.</summary>
public class SimulatedManagersTests
{
    [Fact]
    public void The_simulated_player_spins_for_each_new_floor_and_sends_its_managers_to_work()
    {
        using var dir = new TempDir();
        var result = BalanceSimulator.Run(new SimSettings { Hours = 0.25 }, dir);
        Assert.True(double.IsFinite(result.Milestone("first manager")));
        var save = GameFiles.ReadSave(dir.SavePath);
        var owned = save.OwnedManagers!;
        Assert.NotEmpty(owned);
        // The default date has year 1, so a later year proves a send.
        Assert.Contains(owned, m => m.InUse && m.LastWorkTime.Year > 2000);
    }
}
