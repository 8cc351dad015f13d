using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.State;
using NeonStack.Templates;

namespace NeonStack.Simulator;

// Every club is played, not only the newest: an older club is visited when one of its upgrades pays back
// best, and left again once its own best no longer beats what the newest club offered.
public sealed partial class BalanceSimulator
{
    private double _leaveAbove = double.PositiveInfinity;
    private double _visitStart;
    private int _switchesWithoutBuy;

    /// <summary>A visit to an older club lasts at most this long: the newest club's offers change meanwhile.</summary>
    public const double VisitSeconds = 120;

    /// <summary>
    /// Only this many clubs below the newest are visited: the arrows load one club a tap, and a club further back
    /// makes a thirty-thousandth of the newest or less.
    /// </summary>
    public const int ClubsBack = 3;

    // What the newest club's best purchase costs: once the balance covers it, the visit ends.
    private double _newestPrice = double.PositiveInfinity;

    /// <summary>
    /// A purchase adding less than this share of production is not worth a trip: clicking through thousands of
    /// such upgrades in an old club takes minutes of play while nothing grows.
    /// </summary>
    public const double WorthATrip = 1e-3;


    /// <summary>Moves to another club when that is where the best purchase is; true when it moved.</summary>
    private bool PickClub(int best, double balance, double production)
    {
        var bm = _game.Buildings;
        int n = bm.AmountOfBuilding(), current = bm.CurrentBuildingIndex, newest = n - 1;
        // A floor going up or a VIP visit holds the player in the club on screen.
        if (n < 2 || bm.HasPendingConstruction(bm.currentBuilding) || bm.Scaffolding?.FloorInProgress != null || _game.VipVisitRunning) return false;
        double here = best >= 0 ? _options[best].PaybackAt(balance, production) : double.PositiveInfinity;
        bool affordableHere = best >= 0 && _options[best].Affordable(balance);
        // Two moves without a purchase: the lists disagree; stay (in the newest club) until something is bought.
        if (_switchesWithoutBuy >= 2)
        {
            if (current == newest) return false;
            return Move(newest);
        }
        if (current != newest)
        {
            bool small = best >= 0 && _options[best].Added < WorthATrip * production;
            if (!affordableHere || small || here > _leaveAbove || balance >= _newestPrice || Now - _visitStart > VisitSeconds) return Move(newest);
            return false;
        }
        // Older clubs are played while saving for the newest club's best purchase, never instead of buying it.
        if (affordableHere) return false;
        var (club, elsewhere) = BestUpgradeElsewhere(current, balance, production);
        if (club < 0 || !(elsewhere < here)) return false;
        _newestPrice = best >= 0 ? _options[best].Price : double.PositiveInfinity;
        return Move(club, here);
    }

    private bool Move(int club, double leaveAbove = double.PositiveInfinity)
    {
        _leaveAbove = leaveAbove;
        _visitStart = Now;
        _switchesWithoutBuy++;
        _game.ShowClub(club);
        return true;
    }

    /// <summary>The affordable upgrade (component or parking slot) of another club with the shortest payback, from its records.</summary>
    private (int Club, double Payback) BestUpgradeElsewhere(int current, double balance, double production)
    {
        var clubs = _game.Clubs;
        var prices = _game.Finance.Prices;
        var (modules, share) = Paybacks.Sums(clubs);
        double boost = 1 + share, bestTime = double.PositiveInfinity;
        int bestClub = -1;
        for (int b = Math.Max(0, clubs.Count - 1 - ClubsBack); b < clubs.Count; b++)
        {
            if (b == current || clubs[b]?.Components is not { } components) continue;
            // The club's next parking slot: its bonus raises every club.
            int nextSlot = 0;
            foreach (var c in components)
            {
                if (c != null && c.Type == FloorType.ParkingSpace && c.Unlocked) nextSlot = Math.Max(nextSlot, c.SubIndex + 1);
            }
            if (nextSlot < ClubLayout.ParkingSlots.Length)
            {
                double slotPrice = prices.ParkingBuyCost(b, nextSlot), slotAdded = Production.ParkingBaseProduction(nextSlot) * modules;
                double slotTime = Paybacks.Of(slotPrice, slotAdded);
                if (balance >= slotPrice && slotAdded >= WorthATrip * production && slotTime < bestTime)
                {
                    bestTime = slotTime;
                    bestClub = b;
                }
            }
            foreach (var c in components)
            {
                if (c == null || !c.Unlocked || !c.IsModule) continue;
                double price, added;
                // A slot's bonus raises every club's production: an older club's parking is often the best buy.
                if (c.Type == FloorType.ParkingSpace && !c.IsGeneratingMoney)
                {
                    if (c.Level >= ParkingSpace.MaxLevel) continue;
                    (price, added) = Paybacks.ParkingUpgrade(c, modules);
                }
                else if (c.IsGeneratingMoney)
                {
                    price = Prices.UpgradeCost(c);
                    added = c.BaseProduction * boost;
                }
                else continue;
                if (!(price < double.MaxValue) || balance < price || added < WorthATrip * production) continue;
                double t = Paybacks.Of(price, added);
                if (t < bestTime)
                {
                    bestTime = t;
                    bestClub = b;
                }
            }
        }
        return (bestClub, bestTime);
    }

    /// <summary>
    /// Copies the save of <paramref name="fromDir"/> into the simulator's data folder and gives the moment the
    /// play continues from: the save's stamp (so nothing is paid for the time since it was written).
    /// </summary>
    public static bool PrepareSave(string fromDir, string dataDir, out DateTime stamp, out string error)
    {
        stamp = default;
        var path = Path.Combine(fromDir, SaveFile.FileName);
        var data = SaveFile.TryRead(path, out var why);
        if (data == null)
        {
            error = $"no readable save in {fromDir}: {why ?? "missing"}";
            return false;
        }
        if (data.Buildings is not { Count: > 0 })
        {
            error = $"the save in {fromDir} owns no club";
            return false;
        }
        Directory.CreateDirectory(dataDir);
        File.Copy(path, Path.Combine(dataDir, SaveFile.FileName), overwrite: true);
        stamp = data.TimeStamp.Year > 2000 ? data.TimeStamp : new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local);
        error = "";
        return true;
    }

    /// <summary>The final save, written by the game and copied to <paramref name="toDir"/>.</summary>
    private void KeepSave(string toDir)
    {
        _game.Save();
        Directory.CreateDirectory(toDir);
        var target = Path.Combine(toDir, SaveFile.FileName);
        if (SaveFile.InMemory(_game.DataDir) is { } bytes) File.WriteAllBytes(target, bytes);
        else File.Copy(_game.SavePath, target, overwrite: true);
    }
}
