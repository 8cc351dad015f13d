using System.Diagnostics;
using NeonStack.Engine;
using NeonStack.Automation;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Managers;
using NeonStack.Minigames;
using NeonStack.State;

namespace NeonStack.Simulator;

public enum SimStrategy
{
    /// <summary>
    /// Always the purchase with the shortest payback counted from now (the saving time first, then price ÷ added
    /// money per second), among components, upgrades, parking, floors and clubs; waits while it is not affordable.
    /// </summary>
    Greedy,
    /// <summary>What the hint marker shows (the same rule over the club's floors, slots and rows); the next club once affordable.</summary>
    Hint,
    /// <summary>Buys only when coming back to the game, as long as something is affordable, then leaves it alone.</summary>
    Idle,
}

public sealed class SimSettings
{
    public SimStrategy Strategy = SimStrategy.Greedy;
    public double Hours = 1;
    /// <summary>Minutes online in every period; 0 = online all the time.</summary>
    public double OnlineMinutes;
    public double PeriodHours;
    public int Seed = 12345;
    /// <summary>Taps a second in the VIP tap game; 0 = never invite a VIP.</summary>
    public double VipTapsPerSecond = BalanceSimulator.DefaultVipTaps;
    /// <summary>Plays each floor mini-game whenever the Play button offers it (as the driver's average player).</summary>
    public bool MiniGames = true;
    /// <summary>Seconds between timeline rows.</summary>
    public double SampleSeconds = 60;
    /// <summary>A folder with a save to continue (the clock starts at its stamp); null for a new game.</summary>
    public string? FromSave;
    /// <summary>A folder the final save is copied to; null to keep none.</summary>
    public string? SaveTo;
    /// <summary>Called now and then with the share of the simulated time done (0 … 1).</summary>
    public Action<double>? Progress;

    public bool AlwaysOnline => OnlineMinutes <= 0 || PeriodHours <= 0 || OnlineMinutes >= PeriodHours * 60;
}

public readonly record struct SimPurchase(double Time, PurchaseKind Kind, int Club, int Floor, int Position, double Price, double Payback);

public sealed class SimSample
{
    public double Time;
    public double Balance;
    public double Production;
    public int Floors;
    public int Clubs;
    public double Fame;
    public double Components;
    public double Parking;
    public double[] ByClub = Array.Empty<double>();
    public string ByKind = "";
}

public sealed class SimResult
{
    public readonly List<SimPurchase> Purchases = new();
    public readonly List<SimSample> Timeline = new();
    /// <summary>Milestone name → simulated seconds, NaN when not reached.</summary>
    public readonly List<(string Name, double Seconds)> Milestones = new();
    /// <summary>Stretches with nothing affordable: (start, length) in simulated seconds.</summary>
    public readonly List<(double Start, double Length)> Waits = new();
    public double SimulatedSeconds;
    public double WallSeconds;
    public bool AnyInfinite;
    /// <summary>Purchases the rule offered and the panels refused (should stay 0).</summary>
    public int Refused;
    /// <summary>Floor mini-games played, at simulated seconds.</summary>
    public readonly List<(double Time, MiniGameOutcome Outcome)> MiniGames = new();
    public string LastRefused = "";
    /// <summary>Floor mini-games the Play button offered and the launcher refused (should stay 0).</summary>
    public int MiniGameRefused;
    public string LastMiniGameRefused = "";
    /// <summary>Where the wall-clock time went.</summary>
    public string Split = "";

    public double Milestone(string name)
    {
        foreach (var m in Milestones) if (m.Name == name) return m.Seconds;
        return double.NaN;
    }

    /// <summary>The longest stretch with nothing affordable that starts before <paramref name="until"/>, cut at it.</summary>
    public double LongestWait(double until, double from = 0)
    {
        double longest = 0;
        foreach (var (start, length) in Waits)
        {
            if (start >= until || start + length <= from) continue;
            longest = Math.Max(longest, Math.Min(start + length, until) - Math.Max(start, from));
        }
        return longest;
    }
}

/// <summary>
/// Plays the club scene headless through <see cref="GameDriver"/>, with its manual clock and seeded draws, buying
/// through the panels as a player does. Time moves in frames while something is about to happen; a longer wait
/// with nothing to do moves the clock on and lets the game pay the time through its own paths: the missed-time
/// credit of a focus change (a floor going up catches the same time up), or, while the player is away, a fresh
/// start of the club scene with its offline earnings and the construction's elapsed time.
/// </summary>
public sealed partial class BalanceSimulator
{
    /// <summary>Frame length: the guests' processing steps are 0.2 s.</summary>
    public const float FrameTime = 0.2f;

    /// <summary>Waits up to this long run frame by frame (guests walking and paying); longer ones are skipped.</summary>
    public const double FrameWait = 6;

    public static readonly string[] MilestoneNames =
    {
        "first purchase", "floor 1", "floor 2", "floor 5", "floor 10", "floor 20", "floor 40",
        "parking 2", "parking 3", "parking 5", "club 2", "club 5", "first VIP", "first manager", "first property item",
    };

    private readonly SimSettings _s;
    private readonly SimResult _r = new();
    private readonly List<PurchaseOption> _options = new();
    private readonly ProductionBreakdown _breakdown = new();
    private GameDriver _game = null!;
    private DateTime _start;
    private double _nextSample;
    private double _waitStart = double.NaN;
    private int _buys;

    private BalanceSimulator(SimSettings settings)
    {
        _s = settings;
        foreach (var name in MilestoneNames) _r.Milestones.Add((name, double.NaN));
    }

    public static SimResult Run(SimSettings settings, string? dataDir = null)
    {
        var sim = new BalanceSimulator(settings);
        var wall = Stopwatch.StartNew();
        DateTime? start = null;
        if (settings.FromSave != null)
        {
            dataDir ??= Path.Combine(Path.GetTempPath(), "neonstack-sim-" + Guid.NewGuid().ToString("N"));
            if (!PrepareSave(settings.FromSave, dataDir, out var stamp, out var error)) throw new ArgumentException(error, nameof(settings));
            start = stamp;
        }
        bool durable = SaveFile.DurableWrites;
        // The run's saves are scratch: written at the game's moments, never waited on.
        SaveFile.DurableWrites = false;
        string? memoryDir = null;
        try
        {
            using (sim._game = new GameDriver(dataDir, settings.Seed, start, frameTime: FrameTime) { DismissDailyRewardAtStart = false })
            {
                // Kept in memory: thousands of saves a week would otherwise be thousands of file writes and renames.
                memoryDir = sim._game.DataDir;
                SaveFile.KeepInMemory(memoryDir);
                sim.Play();
                if (settings.SaveTo != null) sim.KeepSave(settings.SaveTo);
            }
        }
        finally
        {
            SaveFile.DurableWrites = durable;
            // A folder the caller gave keeps the last save on disk, as if every save had been written there.
            if (memoryDir != null && dataDir != null) SaveFile.WriteMemoryToDisk(memoryDir);
            else if (memoryDir != null) SaveFile.ForgetMemory(memoryDir);
        }
        sim._r.WallSeconds = wall.Elapsed.TotalSeconds;
        return sim._r;
    }

    private double Now => (_game.Host.Clock.Now - _start).TotalSeconds;

    private void Play()
    {
        _start = _game.Host.Clock.Now;
        _game.OpenClub();
        PlayRewards();
        if (_game.Buildings.AmountOfBuilding() == 0) _game.BuyClub(Years.Sixties, "Club 1");
        else _game.ShowClub(_game.Buildings.AmountOfBuilding() - 1);
        double end = _s.Hours * 3600;
        double lastProgress = -1;
        while (Now < end)
        {
            Sample(end);
            CheckMilestones();
            PlayManagers();
            PlayRewards();
            if (!_s.AlwaysOnline && !IsOnline(Now))
            {
                GoAway(Math.Min(NextOnline(Now), end) - Now);
                continue;
            }
            if (_s.MiniGames) PlayMiniGame();
            if (_s.Strategy == SimStrategy.Idle && !_s.AlwaysOnline && !JustBack())
            {
                // Back for this session: buy what can be bought, then leave until the next one.
                while (BuyOne(SimStrategy.Hint, mustAfford: true)) { }
                GoAway(Math.Min(NextOnline(Now + 1), end) - Now);
                continue;
            }
            if (PlayVipVisit()) continue;
            if (!BuyOne(_s.Strategy == SimStrategy.Idle ? SimStrategy.Hint : _s.Strategy, mustAfford: false))
            {
                _waitTime.Start();
                Wait(end);
                _waitTime.Stop();
            }
            if (_s.Progress != null && Now - lastProgress >= end / 200)
            {
                lastProgress = Now;
                _s.Progress(Math.Min(1, Now / end));
            }
        }
        CheckMilestones();
        Sample(end, force: true);
        _r.SimulatedSeconds = Now;
        _r.Split = $"choosing {_optionsTime.Elapsed.TotalSeconds:0.0} s, buying {_buyTime.Elapsed.TotalSeconds:0.0} s, waiting {_waitTime.Elapsed.TotalSeconds:0.0} s in {_frameWaits} short waits, {_skips} skips and {_reopens} restarts";
        _s.Progress?.Invoke(1);
    }

    private double _sessionStart = double.NaN;

    // The player takes the floor game whenever it is offered; the puzzle's own scenes bring them back to the first club.
    private void PlayMiniGame()
    {
        int club = _game.Buildings.CurrentBuildingIndex;
        MiniGameOutcome? outcome;
        try
        {
            outcome = _game.PlayFloorMiniGame();
        }
        catch (DriverStepFailed failed)
        {
            // The Play button offered a game the launcher then refused: counted and shown, and the play goes on.
            _r.MiniGameRefused++;
            var floor = AdditionalGamesManager.Instance.CurrentFloor?.Floor;
            _r.LastMiniGameRefused = string.Format(System.Globalization.CultureInfo.InvariantCulture, "at {0:0} s, floor {1} (game {2}, last played {3:0} s before): {4}",
                Now, floor?.FloorIndex, floor?.HasAdditionalGame, floor == null ? double.NaN : (Clock.Now - floor.LastPlayedGame).TotalSeconds,
                failed.Message.Split('\n')[0]);
            _game.Ui.CloseAllPanels();
            _game.Host.RunFrames(1);
            return;
        }
        if (outcome == null) return;
        _r.MiniGames.Add((Now, outcome.Value));
        var finance = _game.Finance;
        if (finance.AFKPanel is { ActiveSelf: true }) finance.CollectAFKGOld(finance.collectMultiplier);
        if (_game.Buildings.CurrentBuildingIndex != club && club < _game.Buildings.AmountOfBuilding()) _game.ShowClub(club);
    }

    // Idle plays once per online session.
    private bool JustBack()
    {
        double period = _s.PeriodHours * 3600;
        double session = Math.Floor(Now / period);
        if (session == _sessionStart) return true;
        _sessionStart = session;
        return false;
    }

    private bool IsOnline(double t) => t % (_s.PeriodHours * 3600) < _s.OnlineMinutes * 60;

    private double NextOnline(double t)
    {
        double period = _s.PeriodHours * 3600;
        return Math.Floor(t / period + 1) * period;
    }

    private double NextOffline(double t)
    {
        if (_s.AlwaysOnline) return double.PositiveInfinity;
        double period = _s.PeriodHours * 3600;
        return Math.Floor(t / period) * period + _s.OnlineMinutes * 60;
    }

    /// <summary>Picks by the strategy and buys when affordable; false when it has to wait.</summary>
    private readonly Stopwatch _optionsTime = new(), _buyTime = new(), _waitTime = new();

    private bool BuyOne(SimStrategy strategy, bool mustAfford)
    {
        double balance = _game.Balance;
        double production;
        // A manager's minute of work is not what a purchase adds for good: choose on the rates without it.
        using (ManagerBuffs.Lift())
        {
            _optionsTime.Start();
            Paybacks.Options(_options);
            _optionsTime.Stop();
            production = _game.Finance.GoldProduction();
        }
        bool any = false;
        foreach (var o in _options) any |= o.Affordable(balance);
        int best;
        if (strategy == SimStrategy.Hint)
        {
            best = BestBuy.Marked(_options, balance, production);
            int club = _options.FindIndex(o => o.Kind == PurchaseKind.Club);
            if (club >= 0 && _options[club].Affordable(balance)) best = club;
        }
        else if (mustAfford)
        {
            best = -1;
            double t = double.PositiveInfinity;
            for (int i = 0; i < _options.Count; i++)
            {
                if (_options[i].Affordable(balance) && _options[i].Payback < t)
                {
                    t = _options[i].Payback;
                    best = i;
                }
            }
        }
        else
        {
            best = Paybacks.Best(_options, balance, production);
            if (PickClub(best, balance, production)) return true;
        }
        NoteWait(any);
        if (best < 0 || !_options[best].Affordable(balance)) return false;
        _buyTime.Start();
        bool bought = Execute(_options[best]);
        _buyTime.Stop();
        return bought;
    }

    private bool Execute(PurchaseOption o)
    {
        int club = _game.Buildings.CurrentBuildingIndex;
        bool done = o.Kind switch
        {
            PurchaseKind.BuyComponent => _game.TryBuyComponent(o.Floor, o.Position),
            PurchaseKind.UpgradeComponent => _game.TryUpgradeComponent(o.Floor, o.Position),
            PurchaseKind.BuyParking => _game.TryBuyParkingSlot(o.Position),
            PurchaseKind.UpgradeParking => _game.TryUpgradeParkingSlot(o.Position),
            PurchaseKind.Floor => _game.TryStartFloorConstruction(o.FloorKind),
            PurchaseKind.Club => BuyClub(),
            _ => false,
        };
        if (!done)
        {
            // The panels refused what the rule offered: a mismatch between the two, counted and shown.
            _r.Refused++;
            _r.LastRefused = o.ToString() + " at " + Now.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s";
            _game.Host.RunFrames(1);
            return false;
        }
        _buys++;
        _switchesWithoutBuy = 0;
        _r.Purchases.Add(new SimPurchase(Now, o.Kind, club, o.Floor, o.Position, o.Price, o.Payback));
        if (double.IsNaN(_r.Milestone("first purchase"))) SetMilestone("first purchase", Now);
        return true;
    }

    private bool BuyClub()
    {
        int n = _game.Buildings.AmountOfBuilding();
        _game.ShowBuildingSide();
        _game.BuyClub((Years)(n % 3), "Club " + (n + 1));
        return _game.Buildings.AmountOfBuilding() == n + 1;
    }

    private void NoteWait(bool anyAffordable)
    {
        if (!anyAffordable && double.IsNaN(_waitStart)) _waitStart = Now;
        else if (anyAffordable && !double.IsNaN(_waitStart))
        {
            _r.Waits.Add((_waitStart, Now - _waitStart));
            _waitStart = double.NaN;
        }
    }

    /// <summary>Moves time on to the next moment something can change: the chosen purchase affordable, a floor finished, a sample due.</summary>
    private void Wait(double end)
    {
        double balance = _game.Balance;
        double production = _game.Finance.GoldProduction();
        double dt = double.PositiveInfinity;
        // Until the next purchase becomes affordable: that is when either rule may choose again.
        foreach (var o in _options)
        {
            if (production > 0 && o.Price > balance) dt = Math.Min(dt, (o.Price - balance) / production);
        }
        var club = _game.Buildings.currentBuilding;
        double building = club?.FloorInProgress is { Count: > 0 } p ? p[0].RemainingTime + 1 : double.PositiveInfinity;
        dt = Math.Min(dt, building);
        dt = Math.Min(dt, _nextSample - Now);
        dt = Math.Min(dt, NextOffline(Now) - Now);
        dt = Math.Min(dt, end - Now);
        if (!double.IsFinite(dt)) dt = 60; // nothing earns yet: let the guests and buses play
        dt = Math.Max(dt, FrameTime);
        if (dt <= FrameWait)
        {
            _frameWaits++;
            _game.Advance(dt);
        }
        else
        {
            // A floor going up catches the skipped time up with the focus change, as the balance does.
            _skips++;
            Skip(Math.Ceiling(dt));
        }
    }

    /// <summary>The loop was held up: the clock moves on and a focus change pays the time the per-second timer missed.</summary>
    private void Skip(double seconds)
    {
        _game.Host.Clock.Advance(seconds);
        _game.Host.Focus(true);
        _game.Host.RunFrames(2);
    }

    /// <summary>Away for a while: the club scene starts again later, paying the time away as offline earnings.</summary>
    private void GoAway(double seconds)
    {
        if (seconds <= 0)
        {
            _game.Host.RunFrames(1);
            return;
        }
        NoteWait(true);
        Reopen(seconds);
    }

    private int _frameWaits, _skips, _reopens;

    private void Reopen(double seconds)
    {
        _reopens++;
        int club = _game.Buildings.CurrentBuildingIndex;
        _game.Save();
        _game.Host.Clock.Advance(seconds);
        _game.OpenClub();
        var finance = _game.Finance;
        if (finance.AFKPanel is { ActiveSelf: true }) finance.CollectAFKGOld(finance.collectMultiplier);
        _game.Host.RunFrames(2);
        if (_game.Buildings.CurrentBuildingIndex != club && club < _game.Buildings.AmountOfBuilding()) _game.ShowClub(club);
    }

    private void Sample(double end, bool force = false)
    {
        if (!force && Now < _nextSample) return;
        _nextSample = Math.Min(end, Math.Floor(Now / _s.SampleSeconds + 1) * _s.SampleSeconds);
        var data = _game.Game;
        var clubs = _game.Clubs;
        // The lasting production: a manager's minute of work would make the timeline saw-toothed.
        using (ManagerBuffs.Lift()) FinanceManager.GetProductionBreakdown(clubs, _breakdown);
        int floors = 0;
        double fame = 0;
        foreach (var b in clubs)
        {
            fame += b.Fame;
            foreach (var c in b.Components ?? new List<ComponentModel>())
            {
                if (BuildingManager.IsFloorRecord(c) && c.Index > 0) floors++;
                if (!double.IsFinite(c.BaseCost) || !double.IsFinite(c.BaseProduction) || !double.IsFinite(c.ProductionRate)) _r.AnyInfinite = true;
            }
        }
        if (!double.IsFinite(data.TotalBalance)) _r.AnyInfinite = true;
        var byClub = new double[clubs.Count];
        foreach (var (k, v) in _breakdown.ByClub) if (k >= 0 && k < byClub.Length) byClub[k] = v;
        var kinds = new List<string>();
        foreach (var (k, v) in _breakdown.ByFloorKind) kinds.Add(k + "=" + v.ToString("G4", System.Globalization.CultureInfo.InvariantCulture));
        _r.Timeline.Add(new SimSample
        {
            Time = Now,
            Balance = data.TotalBalance,
            Production = _breakdown.Total,
            Floors = floors,
            Clubs = clubs.Count,
            Fame = fame,
            Components = _breakdown.Components,
            Parking = _breakdown.Parking,
            ByClub = byClub,
            ByKind = string.Join(' ', kinds),
        });
    }

    private static readonly int[] FloorMarks = { 1, 2, 5, 10, 20, 40 };
    private static readonly int[] SlotMarks = { 2, 3, 5 };

    private void CheckMilestones()
    {
        var clubs = _game.Clubs;
        int highest = 0, slots = 0;
        foreach (var b in clubs)
        {
            int clubSlots = 0;
            foreach (var c in b.Components ?? new List<ComponentModel>())
            {
                if (BuildingManager.IsFloorRecord(c)) highest = Math.Max(highest, c.Index);
                if (c.Type == FloorType.ParkingSpace && c.Unlocked) clubSlots++;
            }
            slots = Math.Max(slots, clubSlots);
        }
        foreach (int n in FloorMarks) if (highest >= n) SetMilestone("floor " + n, Now);
        foreach (int n in SlotMarks) if (slots >= n) SetMilestone("parking " + n, Now);
        if (clubs.Count >= 2) SetMilestone("club 2", Now);
        if (clubs.Count >= 5) SetMilestone("club 5", Now);
        if (_game.Game.OwnedManagers is { Count: > 0 }) SetMilestone("first manager", Now);
    }

    private double _nextManagerRound;

    /// <summary>Floor managers as a player uses them: a new floor's spin at once, and every minute the rested managers to work.</summary>
    private void PlayManagers()
    {
        if (_game.Ui.newFloorPanel is { ActiveSelf: true })
        {
            int club = _game.Buildings.CurrentBuildingIndex;
            _game.SpinSlotMachine();
            if (_game.Buildings.CurrentBuildingIndex != club && club < _game.Buildings.AmountOfBuilding()) _game.ShowClub(club);
        }
        var owned = _game.Game.OwnedManagers;
        if (owned is not { Count: > 0 } || Now < _nextManagerRound) return;
        _nextManagerRound = Now + 60;
        if (owned.Exists(m => !m.InUse || FloorManagerOrganizer.IsRested(m))) _game.PutManagersToWork();
    }

    private void SetMilestone(string name, double t)
    {
        for (int i = 0; i < _r.Milestones.Count; i++)
        {
            if (_r.Milestones[i].Name == name && double.IsNaN(_r.Milestones[i].Seconds)) _r.Milestones[i] = (name, t);
        }
    }
}
