/*
 * Checks that a floor's sparkles object follows the working state of its manager, even when the
 * floor is hidden and shown. The test assigns a manager, sends it to work, then toggles the floor
 * once during work and once during rest, reading the same particle parent each time.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Managers;

/// <summary>The work sparkles of a floor show while its manager works, not while the manager only stands there resting.</summary>
public class ManagerSparklesTests
{
    [Fact]
    public void A_resting_manager_has_no_sparkles_after_the_floor_is_hidden_and_shown_again()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 200));
        game.AssignManager(1, 0);
        var floorObject = game.Buildings.currentLoadedBuilding!.loadedFloors.Single(e => e.Value == 1).Key;
        var sparkles = floorObject.GetBehaviourInChildren<FloorController>(includeInactive: true)!.activeManagerParticlesParent!;

        Assert.True(game.TrySendManagerToWork(1));
        game.Buildings.ChangeFloorSTate(1, floorObject, false);
        game.Buildings.ChangeFloorSTate(1, floorObject, true);
        Assert.True(sparkles.ActiveSelf, "working: the sparkles come back with the floor");

        // One second past the 60 s work period, so the manager is resting but still assigned to
        // the floor.
        game.Advance(61);
        Assert.False(sparkles.ActiveSelf);
        game.Buildings.ChangeFloorSTate(1, floorObject, false);
        game.Buildings.ChangeFloorSTate(1, floorObject, true);
        Assert.False(sparkles.ActiveSelf, "resting: no sparkles after the floor is shown again");
    }
}
