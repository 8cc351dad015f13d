/*
 * Compares the look of the club before, during and after a VIP visit. Both tests open a club with
 * a darts floor through MiniGameClub, run a whole visit and let three more seconds pass before the
 * final check. One compares a text snapshot of the mini-game sign, the other follows the camera
 * height and the best-buy marker.
 */
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Game.Tests.Minigames;

namespace NeonStack.Game.Tests.Vip;

/// <summary>A VIP visit leaves the club looking as it did: the mini-game sign whole, the floors on screen throughout.</summary>
public class VisitLooksTests : IDisposable
{
    // The mini-game club turns the boosts off; later tests get them back.
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    /// <summary>
    /// Packs the sign into a string in which a capital means shown: two enabled images and one
    /// hidden text under an active sign give "True:IIt". Hidden texts are searched for too, so one
    /// that stays hidden after the visit changes the string.
    /// </summary>
    private static string SignState(SceneObject sign)
    {
        var images = sign.GetBehavioursInChildren<UiImage>().Select(i => i.Enabled ? "I" : "i");
        var texts = sign.GetBehavioursInChildren<UiText>(true).Select(t => t.SceneObject.ActiveInHierarchy ? "T" : "t");
        return sign.ActiveInHierarchy + ":" + string.Concat(images) + string.Concat(texts);
    }

    [Fact]
    public void The_mini_game_sign_comes_back_whole_after_a_visit()
    {
        using var game = MiniGameClub.Open(FloorType.Darts);
        var sign = game.Buildings.currentLoadedBuilding!.loadedFloors.Keys
            .Select(f => f.GetBehaviourInChildren<ModuleController>(includeInactive: true)?.AdditionalGamePanel).First(p => p != null)!;
        Assert.True(sign.ActiveInHierarchy);
        string before = SignState(sign);

        game.InviteVip(VipClub.FirstVip);
        game.WaitForVipOnSpot();
        game.WaitForVipVisitEnd();
        game.Host.RunFor(3);
        Assert.Equal(before, SignState(sign));
    }

    [Fact]
    public void A_visit_cuts_the_view_to_the_gate_and_leaves_no_marker_in_the_empty_sky()
    {
        using var game = MiniGameClub.Open(FloorType.Darts);
        var camera = CameraController.Instance;
        // Moves the view off the gate first; otherwise the later check of the camera height would
        // pass without any cut.
        camera.MoveToSelectedIndex(1);
        game.Host.RunFor(3);
        var marker = BestBuyHint.Current!.Marker!;
        Assert.True(marker.ActiveSelf);
        float gateY = camera.yPositions[0];
        Assert.NotEqual(gateY, camera.Transform.Position.Y, 2);

        game.InviteVip(VipClub.FirstVip);
        // A single frame is enough only for a jump, so a camera that slides to the gate fails
        // here.
        game.Host.RunFrames(1);
        Assert.True(game.VipVisitRunning);
        Assert.Equal(gateY, camera.Transform.Position.Y, 2);
        Assert.False(marker.ActiveSelf, "the marker of a hidden floor");
        game.Host.RunFor(3);
        Assert.False(marker.ActiveSelf);

        game.WaitForVipOnSpot();
        game.WaitForVipVisitEnd();
        game.Host.RunFor(3);
        Assert.True(marker.ActiveSelf);
    }
}
