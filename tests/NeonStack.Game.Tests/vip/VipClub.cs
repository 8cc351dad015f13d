using NeonStack.Engine;
using NeonStack.Game.Tests.Club;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Vip;

/// <summary>A first club with floors above its gate, ready to invite a VIP; adverts as the test chooses.</summary>
internal static class VipClub
{
    public const string FirstVip = "Dee Lux";

    public static GameDriver Open(int floorsAbove = 2, AdAvailability ads = AdAvailability.Always, float frameTime = 1f / 60f, string? dataDir = null)
    {
        RewardedAds.Settings = new AdSettings { Availability = ads, DelaySeconds = 0 };
        var game = new GameDriver(dataDir, grantPrices: true, frameTime: frameTime).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        for (int i = 0; i < floorsAbove; i++) BuiltFloors.Add(game, i % 2 == 0 ? FloorType.Bar : FloorType.DanceRoom);
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>Invites the first VIP and runs the show until the tap game is up.</summary>
    public static GameDriver OnSpot(int floorsAbove = 2, AdAvailability ads = AdAvailability.Always, float frameTime = 1f / 60f)
    {
        var game = Open(floorsAbove, ads, frameTime);
        game.InviteVip(FirstVip);
        game.WaitForVipOnSpot();
        return game;
    }

    public static void ResetAds() => RewardedAds.Settings = AdSettings.FromEnvironment();
}
