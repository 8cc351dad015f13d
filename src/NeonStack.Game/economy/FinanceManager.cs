using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Economy;

public delegate void UpdateBalance();

/// <summary>
/// Owns every change of the player's money while the main scene runs: production every second, offline
/// earnings at scene start, purchases and rewards, and the money texts of the top bar. The balance itself
/// lives in the save graph (<see cref="GameDataModel.TotalBalance"/>); this keeps no copy of it.
/// </summary>
public sealed partial class FinanceManager : Singleton<FinanceManager>
{
    public UiText? balanceText;
    public UiText? productionRate;
    public UiText? NextBuildingCost;

    /// <summary>One flying coin; the coin burst holds it.</summary>
    public Template? MoneyPrefab
    {
        get => coinBurst?.coinPrefab;
        set { if (coinBurst != null) coinBurst.coinPrefab = value; }
    }

    public Template? MoneyUIPrefab;
    public UiText? amountOfAFKMoneyText;
    public UiText? doubleAmountOfAFKMoneyText;
    public SceneObject? AFKPanel;
    public UiButton? GetDoubleAfkMoneyButton;
    public UiText? afkAwayText;

    /// <summary>Minimised for at least this long, the player is greeted with what the clubs made meanwhile.</summary>
    public double welcomeBackAfterSeconds = 60;

    /// <summary>Raised after every balance change made here.</summary>
    public static event UpdateBalance? OnUpdateBalance;

    public double initBuyCost;
    public double amountOfAFKMoney;
    public SceneObject? moneyParticle;
    public SceneObject? smallerMoneyParticle;
    public bool afkGoldCollected;

    /// <summary>The floating amount over a coin burst; the burst holds it.</summary>
    public Template? amountOfMoneyPrefab
    {
        get => coinBurst?.amountPrefab;
        set { if (coinBurst != null) coinBurst.amountPrefab = value; }
    }

    /// <summary>The next-club price box; hidden while there is no price to show (no club owned yet).</summary>
    public SceneObject? nextBuildingPanel;

    /// <summary>The coins a reward in the world drops, flying to the balance.</summary>
    public CoinBurst? coinBurst;

    /// <summary>Multiplier of the offline panel's plain collect button.</summary>
    public int collectMultiplier = 1;

    private static readonly WaitSeconds OneSecond = new(1f);
    private static readonly WaitSeconds TwoSeconds = new(2f);

    // The offline amount is on screen and not yet paid.
    private bool _afkPending;

    // The offline time that amount pays for.
    private double _afkSeconds;

    // When the window was minimised, and the balance then: the greeting on return says what came in meanwhile.
    private DateTime _pausedAt;
    private double _balanceAtPause;

    // Moment up to which production has been paid in this scene, on the game's clock: it never moves backwards
    // (with the clock set back it goes on in real time), so setting the clock forward again pays nothing twice.
    private DateTime _paidUpTo;

    public FinanceManager()
    {
        initBuyCost = 12;
    }

    private static GameDataModel Data => Persistable.Instance.GameData;

    public double Balance() => Data.TotalBalance;

    /// <summary>The welcome-back money is offered and not paid yet.</summary>
    public bool AfkMoneyPending => _afkPending;

    public override void Start()
    {
        var stamp = Data.TimeStamp;
        // Time away is what the wall clock says; what is paid from here on follows the game's clock.
        var now = Clock.Now;
        amountOfAFKMoney = CalculateAFKGold();
        _afkSeconds = amountOfAFKMoney > 0 ? (now - stamp).TotalSeconds : 0;
        _paidUpTo = Wallet.PaidFrom(stamp, GameClock.Now);
        OnUpdateBalance?.Invoke();
        RefreshBalanceText();
        DisplayMoneyProduction();
        if (Persistable.Instance.AfkShowed)
        {
            // Back from another scene in the same run: no panel, the money goes straight in.
            _afkPending = true;
            CollectAFKGOld(1);
            ShowHideMoneyParticle();
        }
        else
        {
            ShowAFKMoney();
            // Only the first start of a run follows an absence: a return from a mini-game is not one.
            Persistable.Instance.AfkShowed = true;
        }
        // Nothing offered counts as collected: what waits for the offline money (a finished construction) must not wait forever.
        if (!_afkPending) afkGoldCollected = true;
        StartRoutine(AddProducedGold());
        WriteStamp();
        UpdateNextBuildingCost();
    }

    // ----- balance -----

    public void AddToBalance(double amount)
    {
        var data = Data;
        // Paid per served guest and every second: the texts are compared as characters, no strings on the way.
        Span<char> before = stackalloc char[MoneyFormat.MaxChars];
        int beforeLength = MoneyFormat.WriteDigits(data.TotalBalance, before, out _);
        Wallet.Earn(amount);
        Span<char> after = stackalloc char[MoneyFormat.MaxChars];
        int afterLength = MoneyFormat.WriteDigits(data.TotalBalance, after, out string scale);
        SetBalanceText(after[..afterLength], scale);
        UpdateNextBuildingCost();
        OnUpdateBalance?.Invoke();
        // Only the digits part counts: 1.00k → 1.00m does not pulse.
        if (!after[..afterLength].SequenceEqual(before[..beforeLength])) PulseBalance();
    }

    internal static double Capped(double amount) => Wallet.Capped(amount);

    public void SubstractFromBalance(double amount)
    {
        UpdateNextBuildingCost();
        Wallet.Spend(amount);
        RefreshBalanceText();
        OnUpdateBalance?.Invoke();
        DisplayMoneyProduction();
    }

    public double GoldProduction() => Wallet.PerSecond();

    internal static double GoldProduction(List<BuildingModel>? buildings) => Wallet.PerSecond(buildings);

    public double BuildingGoldProduction(BuildingModel building) => Wallet.PerSecond(building);

    /// <summary>Adds the production every second of game time; no catch-up for seconds missed.</summary>
    public IEnumerator AddProducedGold()
    {
        while (true)
        {
            yield return OneSecond;
            double produced = GoldProduction();
            AddToBalance(produced);
            // Production changes without a purchase too (a manager's minute): the figure follows every second.
            DisplayMoneyProduction(produced);
            _paidUpTo = Wallet.PaidAfterTick(_paidUpTo, GameClock.Now);
            WriteStamp();
        }
    }

    public void DisplayMoneyProduction() => DisplayMoneyProduction(GoldProduction());

    private void DisplayMoneyProduction(double production)
    {
        if (productionRate == null) return;
        // Every second: a string only when the figure reads differently.
        Span<char> text = stackalloc char[MoneyFormat.MaxChars + 2];
        int length = MoneyFormat.WriteText(production, text);
        text[length++] = '/';
        text[length++] = 's';
        productionRate.SetText(text[..length]);
        MoneyHover.Track(productionRate, production);
    }

    // ----- offline earnings -----

    public double CalculateAFKGold() => Wallet.OfflineEarnings(Clock.Now);

    public void ShowAFKMoney()
    {
        if (amountOfAFKMoney <= 0) return;
        ShowHideMoneyParticle();
        Persistable.Instance.AfkShowed = true;
        _afkPending = true;
        ShowWelcomeBack(TimeSpan.FromSeconds(_afkSeconds), amountOfAFKMoney, banked: false);
        MoneyHover.Show(doubleAmountOfAFKMoneyText, amountOfAFKMoney * 2);
    }

    private void ShowWelcomeBack(TimeSpan away, double earned, bool banked)
    {
        if (afkAwayText != null)
        {
            string line = UiManager.Tr(banked ? "AFK_AWAY_BANKED" : "AFK_AWAY").Replace("{0}", AwayTime.Format(away), StringComparison.Ordinal);
            afkAwayText.Text = line;
        }
        MoneyHover.Show(amountOfAFKMoneyText, earned);
        // Money already in the balance cannot be doubled.
        GetDoubleAfkMoneyButton?.SceneObject.SetActive(!banked);
        AFKPanel?.SetActive(true);
    }

    /// <summary>The card's collect button (and Esc): pays what is offered, or just closes a card about money already paid.</summary>
    public void CollectOrCloseWelcomeBack()
    {
        if (_afkPending) CollectAFKGOld(collectMultiplier);
        else AFKPanel?.SetActive(false);
    }

    public void CollectAFKGOld(int multiply)
    {
        if (!_afkPending) return; // a second press or a repeated advert reward must not pay again
        _afkPending = false;
        AFKPanel?.SetActive(false);
        afkGoldCollected = true;
        ShowHideMoneyParticle();
        // A payout bigger than the whole balance changes the game most: the game before it is kept.
        if (amountOfAFKMoney * multiply > Math.Max(Data.TotalBalance, 0)) Persistable.Instance.SnapshotNow(SnapshotKind.BeforePayout);
        AddToBalance(amountOfAFKMoney * multiply);
        WriteStamp();
        Persistable.SaveSoon();
    }

    /// <summary>
    /// The saved stamp: paid up to <see cref="_paidUpTo"/>, less the offline time still on the panel, so a save
    /// while the panel is open (and a kill after it) offers that time again at the next start.
    /// </summary>
    private void WriteStamp()
    {
        if (_paidUpTo.Year <= 2000) return;
        Data.TimeStamp = Wallet.Stamp(_paidUpTo, _afkPending, _afkSeconds);
    }

    public void ShowRewardedVideo()
    {
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.DoubleOfflineEarnings, CollectDoubleAFKGold);
    }

    private void CollectDoubleAFKGold() => CollectAFKGOld(2);

    public override void OnApplicationFocus(bool focused) => CreditMissedTime();

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _pausedAt = Clock.Now;
            _balanceAtPause = Data.TotalBalance;
            return;
        }
        CreditMissedTime();
        GreetAfterMinimise();
    }

    // Back from the background after a real absence: how long, and what came in (already paid, the game ran on).
    private void GreetAfterMinimise()
    {
        var pausedAt = _pausedAt;
        _pausedAt = default;
        if (pausedAt.Year <= 2000 || _afkPending || AFKPanel == null || AFKPanel.ActiveSelf) return;
        var away = Clock.Now - pausedAt;
        if (away.TotalSeconds < welcomeBackAfterSeconds) return;
        double earned = Math.Max(0, Data.TotalBalance - _balanceAtPause);
        ShowWelcomeBack(away, earned, banked: true);
    }

    /// <summary>
    /// Pays only the wall-clock time the per-second timer did not cover (the loop was held up), so a focus change
    /// never pays the same seconds twice. On a desktop the game runs while unfocused, so this is usually nothing.
    /// </summary>
    private void CreditMissedTime()
    {
        var now = GameClock.Now;
        // Not started yet, or a clock set back: nothing is owed, and the stamp stays where it is.
        double missed = Wallet.MissedSeconds(_paidUpTo, now);
        if (missed <= 0) return;
        AddToBalance(missed * GoldProduction());
        _paidUpTo = DateMath.AddSeconds(now, -1);
        WriteStamp();
    }

    public override void OnApplicationQuit() => BankPendingAfkMoney(save: true);

    public override void OnDestroy()
    {
        // Leaving the scene with the offline panel still open: the money is the player's all the same.
        BankPendingAfkMoney(save: false);
    }

    private void BankPendingAfkMoney(bool save)
    {
        if (!_afkPending) return;
        _afkPending = false;
        afkGoldCollected = true;
        if (!Persistable.HasInstance) return;
        Wallet.Earn(amountOfAFKMoney);
        WriteStamp();
        if (save) Persistable.Instance.SaveGame();
    }

    // ----- effects -----

    /// <summary>
    /// Five coins drop at the point and fly to the balance, together worth <paramref name="total"/>; <paramref name="paid"/>
    /// when the sum is already credited and the coins only show it.
    /// </summary>
    public void AddingMoneyEffect(Vector3 position, double total, bool paid = false)
    {
        // Without coins to carry it, the money goes straight in.
        if (coinBurst?.coinPrefab == null && !paid) AddToBalance(total);
        coinBurst?.Release(position, total, paid);
    }

    public RectTransform? GetBalanceRectTransform() => balanceText?.Rect;

    public void ShowHideMoneyParticle() => Toggle(moneyParticle);

    public void ShowHideSmallMoneyParticle() => Toggle(smallerMoneyParticle);

    public void HideMoneyParticle() => moneyParticle?.SetActive(false);

    public IEnumerator WaitAndHideMoneyParticle()
    {
        yield return TwoSeconds;
        HideMoneyParticle();
    }

    // The gold rain stays off with reduced motion.
    private static void Toggle(SceneObject? obj) => obj?.SetActive(!obj.ActiveSelf && !Application.ReduceMotion);

    // ----- texts -----

    private void RefreshBalanceText()
    {
        Span<char> digits = stackalloc char[MoneyFormat.MaxChars];
        int length = MoneyFormat.WriteDigits(Data.TotalBalance, digits, out string scale);
        SetBalanceText(digits[..length], scale);
    }

    // A new string only when the shown text changes.
    private void SetBalanceText(ReadOnlySpan<char> digits, string scale)
    {
        if (balanceText == null) return;
        Span<char> text = stackalloc char[MoneyFormat.MaxChars];
        digits.CopyTo(text);
        scale.AsSpan().CopyTo(text[digits.Length..]);
        balanceText.SetText(text[..(digits.Length + scale.Length)]);
        MoneyHover.Track(balanceText, Data.TotalBalance);
    }

    private void PulseBalance()
    {
        var parent = balanceText?.SceneObject.Parent;
        parent?.GetBehaviour<Animator>()?.SetTrigger("Action");
    }
}
