using NeonStack.Engine;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Minigames;

/// <summary>
/// A Sixties club that earns (parking slot 1 bought) with one finished floor of the given kind on top, opened as the
/// player opens it: the club scene loads and offers (or cools down) the top floor's game.
/// </summary>
internal static class MiniGameClub
{
    public static GameDriver Open(FloorType kind, AdAvailability ads = AdAvailability.Never, int seed = 12345)
    {
        RewardedAds.Settings = new AdSettings { Availability = ads, DelaySeconds = 0 };
        var game = new GameDriver(grantPrices: true, seed: seed).Launch();
        game.BuyClub(Years.Sixties, "Minis");
        game.BuyParkingSlot(1);
        game.PlaceFinishedFloor(kind);
        Reload(game);
        return game;
    }

    /// <summary>The club scene loaded again, which refreshes the top floor's game from its saved stamp.</summary>
    public static void Reload(GameDriver game)
    {
        game.OpenClub();
        game.Host.RunFrames(2);
        // The first load with production offers the offline money; take it so the panel does not cover the buttons.
        if (game.Finance.AFKPanel?.ActiveSelf == true) game.Finance.CollectAFKGOld(1);
        game.Host.RunFrames(1);
    }

    public static ComponentModel TopFloor(GameDriver game) =>
        game.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord).OrderBy(c => c.Index).Last();

    public static FloorModel Floor(GameDriver game) => TopFloor(game).Floor!;

    /// <summary>Stamps the top floor as played this long ago and loads the club scene again.</summary>
    public static void PlayedAgo(GameDriver game, TimeSpan ago)
    {
        Floor(game).LastPlayedGame = Clock.Now - ago;
        Reload(game);
    }

    public static UiButton PlayButton(GameDriver game) => game.Ui.PlayMiniGameButton!;

    public static MiniGameButton Countdown(GameDriver game) => PlayButton(game).SceneObject.GetBehaviour<MiniGameButton>()!;

    /// <summary>The top floor's own mini-game panel.</summary>
    public static SceneObject Panel(GameDriver game)
    {
        var view = game.Buildings.currentLoadedBuilding!;
        var top = view.loadedFloors.OrderBy(e => e.Value).Last().Key;
        return top.GetBehaviourInChildren<ModuleController>(includeInactive: true)!.AdditionalGamePanel!;
    }

    /// <summary>Money a minute of the current production is worth: rewards are given in minutes.</summary>
    public static double Minute() => Persistable.Instance.GetCashProduciton() * 60;
}
