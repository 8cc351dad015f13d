using NeonStack.Engine;
using NeonStack.Game.Tests.MiniGames;

namespace NeonStack.Game.Tests.Vip;

/// <summary>A VIP visit leaves the club looking as it did: the mini-game sign whole, the floors on screen throughout.</summary>
public class VisitLooksTests
{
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
}
