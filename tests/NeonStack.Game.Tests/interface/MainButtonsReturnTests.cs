using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Game.Tests.Minigames;

namespace NeonStack.Game.Tests.Interface;

/// <summary>Leaving a club for the empty plot and coming back brings every main button of the club back.</summary>
public class MainButtonsReturnTests : IDisposable
{
    // The mini-game club turns the boosts off; later tests get them back.
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    [Fact]
    public void Stats_and_play_come_back_after_the_plot_and_back()
    {
        using var game = MiniGameClub.Open(FloorType.Darts);
        var ui = game.Ui;
        Assert.True(ui.StatisticsButton!.SceneObject.ActiveSelf);
        Assert.True(ui.PlayMiniGameButton!.SceneObject.ActiveSelf);

        ui.NextBuildingButton!.OnClick.Invoke();
        game.Host.RunFrames(2);
        Assert.Equal(1, game.Buildings.CurrentBuildingIndex);
        Assert.False(ui.PlayMiniGameButton.SceneObject.ActiveSelf);
        ui.PreviousBuildingButton!.OnClick.Invoke();
        game.Host.RunFrames(2);

        Assert.Equal(0, game.Buildings.CurrentBuildingIndex);
        Assert.True(ui.StatisticsButton.SceneObject.ActiveSelf, "Stats after coming back");
        Assert.True(ui.PlayMiniGameButton.SceneObject.ActiveSelf, "Play after coming back");
        Assert.True(ui.NewFloorButton!.SceneObject.ActiveSelf);
    }
}
