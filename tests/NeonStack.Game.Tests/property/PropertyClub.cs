using NeonStack.Engine;
using NeonStack.Game.Tests.Club;
using NeonStack.Game.Tests.Vip;

namespace NeonStack.Game.Tests.Property;

/// <summary>A first club that earns, saved in a folder of the test's own, opened again with the save changed as the test needs.</summary>
internal static class PropertyClub
{
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Builds the club once (an earning floor), then reopens it at <paramref name="at"/> after <paramref name="change"/> edited the save.</summary>
    public static GameDriver Open(string dir, Action<GameDataModel>? change = null, DateTime? at = null, int seed = 12345, bool keepDailyCard = false)
    {
        if (!File.Exists(Path.Combine(dir, SaveFile.FileName)))
        {
            using var first = new GameDriver(dir, grantPrices: true, start: Start).OpenClub();
            first.BuyClub(Years.Sixties);
            first.BuyParkingSlot(1);
            BuiltFloors.Add(first, FloorType.Bar);
            first.Host.RunFrames(2);
        }
        Edit(dir, change);
        return new GameDriver(dir, grantPrices: true, start: at ?? Start, seed: seed) { DismissDailyRewardAtStart = !keepDailyCard }.OpenClub();
    }

    public static void Edit(string dir, Action<GameDataModel>? change)
    {
        if (change == null) return;
        var path = Path.Combine(dir, SaveFile.FileName);
        var data = GameFiles.ReadSave(path);
        change(data);
        GameFiles.WriteSave(path, data);
        File.Delete(path + SaveFile.BackupSuffix);
    }

    /// <summary>The daily reward already taken today and the tutorial where the test wants it: no card, no tip in the way.</summary>
    public static void Settled(GameDataModel data, MainTutorialSteps step = MainTutorialSteps.AfterMiniGame, DateTime? lastBalloon = null)
    {
        data.DailyReward ??= new DailyReward();
        data.DailyReward.LastReceiveDate = Start.AddYears(1);
        data.ClubManager ??= new ClubManagerModel { Name = "Clara", clubManager = SelectedClubManager.Clara };
        data.ClubManager.FirstGameTutorialSteps = step;
        data.LastBaloonTimeStamp = lastBalloon ?? Start.AddYears(1);
    }

    public static HouseItem Own(GameDataModel data, string id)
    {
        var entry = PropertyCatalogue.Default.First(e => e.internalId == id);
        var item = new HouseItem { Id = entry.internalId, Name = entry.Name, Type = entry.Type, Tier = entry.Tier, boost = entry.FameBoost };
        (data.HouseItems ??= new List<HouseItem>()).Add(item);
        return item;
    }

    public static double Production => Persistable.Instance.GetCashProduciton();

    public static void ResetAds() => VipClub.ResetAds();
}
