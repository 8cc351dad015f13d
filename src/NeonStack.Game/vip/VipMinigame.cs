using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Vip;

/// <summary>
/// The tap game of a VIP visit, on its panel: every press anywhere fills the bar, and a full bar pays a reward that
/// grows with production, the club's size, the VIP and the bars already won; each next bar is longer. Three buffs:
/// double cash, hold (holding the button taps for you) and 30 more seconds. The first double-cash and hold uses
/// are free; the rest, and every extra time, cost a video.
/// </summary>
public class VipMinigame : Behaviour
{
    public const float FirstBarTaps = 20;
    /// <summary>Taps the hold buff counts per second of game time while the button is held.</summary>
    public const int HoldTapsPerSecond = 60;
    /// <summary>
    /// One wait shared by both countdowns, so a tick creates no new object.
    /// </summary>
    private static readonly WaitSeconds OneSecond = new(1f);

    public UiImage? fillBar;
    public UiText? RewardText;
    public Template? moneyPrefab;
    public double reward;
    public float progress;
    public float tapsToGetReward = FirstBarTaps;
    public int attempt;
    public UiText? doubleCashTimerText;
    public UiText? tapTimerText;
    public UiImage? holdBuffImage;
    public UiImage? doubleCashBuffImage;
    public string usedHoldBuffSprite = "";
    public string usedDoubleCashBuffSprite = "";
    /// <summary>The keyboard's way to tap: a focus stop over the bar that the pointer passes; a tap as its key goes down.</summary>
    public UiButton? tapKey;
    public UiButton? holdBuffButton;
    public UiButton? timerBuffButton;
    public UiButton? doubleCashBuffButton;
    public int multiplayer = 1;
    public float holdBuffDuration = 3f;
    public float holdBuffTime;
    [OptionalRef("the terrace's confetti, found when the panel opens")]
    public SceneObject? moneyConfettiParticles;
    public int cashBuffTimer;
    public int holdBuffTimer;
    public int buffsDuration = 5;
    public bool firstDoubleCashBuffUse;
    public bool firstHoldBuffUse;
    [OptionalRef("the VIP of the visit, found when the panel opens")]
    public VIPController? VIPController;
    public Template? TapEffect;
    public Template? MoneyEffect;
    /// <summary>The bar, the reward and the buffs: everything of the panel but the visit's countdown.</summary>
    public SceneObject? tapGame;
    /// <summary>False for a visit shown again after a restart: its countdown shows, taps count and pay nothing.</summary>
    public bool pays = true;

    private Routine? _cashCountdown;
    private Routine? _hold;
    private Routine? _holdCountdown;
    /// <summary>
    /// Seconds the button was held inside the window, and the taps already made for them; Hold
    /// makes up the difference between the two.
    /// </summary>
    private double _heldSeconds;
    private int _heldTaps;
    private readonly Action _timerGranted;
    private readonly Action _paidCashGranted;
    private readonly Action _paidHoldGranted;
    private readonly Action _noReward;

    public VipMinigame()
    {
        _timerGranted = TimerBuffACtivated;
        // The paid variants pass false, which makes the activation resume the counting that was
        // stopped for the video.
        _paidCashGranted = () => ActivateDoubleCashBuff(false);
        _paidHoldGranted = () => ActivateHoldBuff(false);
        _noReward = ResumeWithoutReward;
    }

    /// <summary>Taps counted by the hold buff in its current run (tests compare frame rates with it).</summary>
    public int HeldTaps => _heldTaps;

    /// <summary>The panel is shown: a new game for this visit.</summary>
    public override void OnEnable()
    {
        tapGame?.SetActive(pays);
        if (!pays) return;
        progress = FirstBarTaps;
        tapsToGetReward = FirstBarTaps;
        StartGame();
        var shake = CameraShake.OfMainCamera();
        if (shake != null)
        {
            shake.shake = true;
            shake.GetStartPosition();
        }
        moneyConfettiParticles = SceneManager.FindFirst<VIPRoofController>()?.moneyConfettiParticles;
        firstDoubleCashBuffUse = true;
        firstHoldBuffUse = true;
        VIPController = VIPManager.HasInstance ? VIPManager.Instance.VIPObject?.GetBehaviour<VIPController>() : null;
        VIPController ??= SceneManager.FindFirst<VIPController>();
        if (timerBuffButton != null) timerBuffButton.Interactable = true;
    }

    /// <summary>
    /// The panel is hidden with the visit: the shake stops, and a buff still running ends with it, so the next visit
    /// starts at ×1 with its buttons ready.
    /// </summary>
    public override void OnDisable()
    {
        var shake = CameraShake.OfMainCamera();
        if (shake != null) shake.shake = false;
        // Routines stop before the state is reset, so no countdown tick can write over it. The
        // reward is not refreshed here because StartGame prices the next game.
        StopAllRoutines();
        EndDoubleCash(refresh: false);
        EndHold();
        ResetHoldButton();
    }

    public void StartGame()
    {
        bool loaded = ADSManager.HasInstance && ADSManager.Instance.isLoaded;
        if (VIPManager.HasInstance)
        {
            foreach (var b in VIPManager.Instance.VipBuffsButtons) b.Interactable = loaded;
        }
        progress = 0;
        attempt++;
        SetFill();
        SetPrice();
    }

    public void SetPrice()
    {
        // With a manager missing, the earlier reward stays as it is.
        if (!BuildingManager.HasInstance || !FinanceManager.HasInstance || !VIPManager.HasInstance) return;
        var bm = BuildingManager.Instance;
        int floors = bm.AmountOfFloors();
        // The higher factor applies from the fourth floor on, and at any floor count in a building
        // other than index 0.
        double baseFactor = floors > 3 || bm.CurrentBuildingIndex != 0 ? 560 : 40;
        int vipMultiplier = VIPManager.Instance.VisitVIP()?.Multiplayer ?? 1;
        // Production 10 in building 0 with 2 floors, bar 1, no double cash and a ×3 VIP gives 10 *
        // 40 * 1 * 2 * 1 * 3 = 2400.
        reward = FinanceManager.Instance.GoldProduction() * baseFactor * attempt * floors * multiplayer * vipMultiplier;
        ShowReward();
    }

    private void ShowReward()
    {
        if (RewardText == null) return;
        var money = MoneyFormat.GetNumberDetails(reward);
        RewardText.Text = money.FormattedNumber + money.Scale;
    }

    public override void Update()
    {
        if (!pays) return;
        if (Input.GetMouseButtonDown(0)) ProgressResult();
    }

    /// <summary>One tap: a full bar pays first, then the tap counts towards the (next) bar.</summary>
    public void ProgressResult()
    {
        if (!pays) return;
        if (progress >= tapsToGetReward) ResumeGame();
        if (Persistable.HasInstance && Persistable.Instance.GameData.Settings?.VibrationActive == true) Application.Vibrate();
        var at = Input.PointerPosition;
        var canvas = UiManager.HasInstance ? UiManager.Instance.mainCanvas?.SceneObject : null;
        if (canvas != null)
        {
            if (TapEffect != null) VipUi.PlaceAt(SceneObject.Instantiate(TapEffect, canvas.Transform), at);
            if (MoneyEffect != null)
            {
                var cash = SceneObject.Instantiate(MoneyEffect, canvas.Transform);
                VipUi.PlaceAt(cash, at);
                var effect = cash.GetBehaviour<VipCashEffect>();
                if (effect != null && fillBar != null) effect.goldDestinationrt = fillBar.Rect;
            }
        }
        progress++;
        SetFill();
        CameraShake.OfMainCamera()?.ShakeCamera(0.3f, 0.5f);
    }

    private void SetFill()
    {
        if (fillBar != null) fillBar.FillAmount = Math.Clamp(progress / tapsToGetReward, 0f, 1f);
    }

    /// <summary>A full bar: the reward flies to the balance and the next bar is longer.</summary>
    public void ResumeGame()
    {
        // The reward must be handed over before attempt rises and SetPrice overwrites it with the
        // next bar's pay. With a prefab the coin carries the amount; without one it goes straight
        // to the balance.
        if (moneyPrefab != null)
        {
            var canvas = UiManager.HasInstance ? UiManager.Instance.mainCanvas?.SceneObject : null;
            var coin = SceneObject.Instantiate(moneyPrefab, canvas?.Transform);
            var flyer = coin.GetBehaviour<CoinOnUI>();
            if (flyer != null)
            {
                flyer.goldValue = reward;
                flyer.startScreenPosition = RewardText?.Rect.ScreenRect.Center ?? Input.PointerPosition;
            }
        }
        else
        {
            FinanceManager.Instance.AddToBalance(reward);
        }
        progress = 0;
        attempt++;
        // Integer division sets the growth: attempt 2 adds 1 × 20 for 40 taps, attempt 3 adds 1 ×
        // 40 for 80, attempt 4 adds 2 × 80 for 240.
        tapsToGetReward += tapsToGetReward * (attempt / 2);
        SetFill();
        SetPrice();
    }

    // ----- extra time -----

    public void TimerBuffTap()
    {
        TutorialManager.Instance.HideCurrentHint();
        VIPController?.StopCounting();
        if (timerBuffButton != null) timerBuffButton.Interactable = false;
        _lastPaid = PaidBuff.Timer;
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipTimer, _timerGranted, _noReward);
    }

    public void TimerBuffACtivated()
    {
        TutorialManager.Instance.HideCurrentHint();
        if (VIPController == null) return;
        VIPController.AddAdditionalTime();
        VIPController.ResumeCounting();
    }

    /// <summary>A buff's video closed early, failed or could not load: the visit goes on, and the button can be tried again.</summary>
    private void ResumeWithoutReward()
    {
        // Resumed before the shown check, so the visit's counting goes on even if the panel closed
        // during the video.
        VIPController?.ResumeCounting();
        if (!IsShown()) return;
        if (timerBuffButton != null && !timerBuffButton.Interactable && _lastPaid == PaidBuff.Timer) timerBuffButton.Interactable = true;
        // A null or stopped countdown means the buff is not running; while it runs, its own end
        // brings the button back.
        if (doubleCashBuffButton != null && _lastPaid == PaidBuff.DoubleCash && _cashCountdown is not { IsRunning: true }) doubleCashBuffButton.Interactable = true;
        if (holdBuffButton != null && _lastPaid == PaidBuff.Hold && _holdCountdown is not { IsRunning: true }) holdBuffButton.Interactable = true;
    }

    /// <summary>
    /// The three buffs share one _noReward callback, and this tells it whose video was asked for
    /// last.
    /// </summary>
    private enum PaidBuff { None, Timer, DoubleCash, Hold }
    private PaidBuff _lastPaid;

    /// <summary>
    /// Video callbacks can arrive after the panel was hidden or destroyed, so they ask this before
    /// touching buttons or starting routines.
    /// </summary>
    private bool IsShown() => !IsDestroyed && SceneObject.ActiveInHierarchy;

    // ----- double cash -----

    public void DoubleCashTap()
    {
        TutorialManager.Instance.HideCurrentHint();
        if (firstDoubleCashBuffUse)
        {
            firstDoubleCashBuffUse = false;
            ActivateDoubleCashBuff(true);
            return;
        }
        VIPController?.StopCounting();
        _lastPaid = PaidBuff.DoubleCash;
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipDoubleCash, _paidCashGranted, _noReward);
    }

    public void ActivateDoubleCashBuff(bool free)
    {
        if (!IsShown())
        {
            VIPController?.ResumeCounting();
            return;
        }
        moneyConfettiParticles?.SetActive(!Application.ReduceMotion);
        reward *= 2;
        ShowReward();
        if (doubleCashBuffImage != null && usedDoubleCashBuffSprite.Length > 0) doubleCashBuffImage.Sprite = usedDoubleCashBuffSprite;
        multiplayer = 2;
        cashBuffTimer = buffsDuration;
        if (doubleCashBuffButton != null) doubleCashBuffButton.Interactable = false;
        doubleCashTimerText?.SceneObject.SetActive(true);
        doubleCashBuffImage?.SceneObject.SetActive(false);
        if (!free) VIPController?.ResumeCounting();
        _cashCountdown?.Stop();
        _cashCountdown = StartRoutine(DoubleCashCountdown());
    }

    /// <summary>
    /// Zero is shown for a full second: starting from 5, the text reads 4, 3, 2, 1, 0 and the buff
    /// ends on the sixth tick.
    /// </summary>
    private IEnumerator DoubleCashCountdown()
    {
        while (true)
        {
            yield return OneSecond;
            cashBuffTimer--;
            if (cashBuffTimer >= 0)
            {
                if (doubleCashTimerText != null) doubleCashTimerText.Text = cashBuffTimer.ToString(System.Globalization.CultureInfo.InvariantCulture);
                continue;
            }
            // Cleared first, so EndDoubleCash does not call Stop on the routine that is running
            // it.
            _cashCountdown = null;
            EndDoubleCash(refresh: true);
            yield break;
        }
    }

    private void EndDoubleCash(bool refresh)
    {
        _cashCountdown?.Stop();
        _cashCountdown = null;
        bool wasOn = multiplayer != 1;
        multiplayer = 1;
        // Prices the unfinished bar again at ×1; skipped when the buff was not on, as the reward
        // has no doubling to lose.
        if (refresh && wasOn) SetPrice();
        moneyConfettiParticles?.SetActive(false);
        if (doubleCashTimerText != null) doubleCashTimerText.Text = "";
        doubleCashBuffImage?.SceneObject.SetActive(true);
        if (doubleCashBuffButton != null) doubleCashBuffButton.Interactable = true;
    }

    // ----- hold -----

    public void HoldBuffTap()
    {
        if (firstHoldBuffUse)
        {
            firstHoldBuffUse = false;
            ActivateHoldBuff(true);
            return;
        }
        VIPController?.StopCounting();
        _lastPaid = PaidBuff.Hold;
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.VipHold, _paidHoldGranted, _noReward);
    }

    public void ActivateHoldBuff(bool free)
    {
        // Without the panel no hold starts, but the counting stopped for the video must still go
        // on.
        if (!IsShown())
        {
            VIPController?.ResumeCounting();
            return;
        }
        if (holdBuffImage != null && usedHoldBuffSprite.Length > 0) holdBuffImage.Sprite = usedHoldBuffSprite;
        holdBuffTime = 0;
        if (holdBuffButton != null) holdBuffButton.Interactable = false;
        tapTimerText?.SceneObject.SetActive(true);
        holdBuffImage?.SceneObject.SetActive(false);
        holdBuffTimer = buffsDuration;
        if (!free) VIPController?.ResumeCounting();
        _hold?.Stop();
        // Both totals restart together; an old tap count would hold back the new run's taps until
        // its seconds caught up.
        _heldSeconds = 0;
        _heldTaps = 0;
        _hold = StartRoutine(Hold());
        _holdCountdown?.Stop();
        _holdCountdown = StartRoutine(HoldCountdown());
    }

    /// <summary>
    /// While the buff lasts, holding the button taps at a fixed rate of game time, so the pay does not depend on
    /// how many frames are drawn.
    /// </summary>
    private IEnumerator Hold()
    {
        while (true)
        {
            yield return null;
            float before = Math.Min(holdBuffTime, holdBuffDuration);
            holdBuffTime += GameTime.DeltaTime;
            float now = Math.Min(holdBuffTime, holdBuffDuration);
            if (Input.GetMouseButton(0))
            {
                _heldSeconds += now - before;
                int due = (int)Math.Floor(_heldSeconds * HoldTapsPerSecond + 1e-4);
                while (_heldTaps < due)
                {
                    _heldTaps++;
                    ProgressResult();
                }
            }
            if (holdBuffTime >= holdBuffDuration)
            {
                _hold = null;
                yield break;
            }
        }
    }

    /// <summary>
    /// Times the button, not the tapping: with the initial values, tapping ends after 3 seconds and
    /// the button returns on the sixth tick.
    /// </summary>
    private IEnumerator HoldCountdown()
    {
        while (true)
        {
            yield return OneSecond;
            holdBuffTimer--;
            if (holdBuffTimer >= 0)
            {
                if (tapTimerText != null) tapTimerText.Text = holdBuffTimer.ToString(System.Globalization.CultureInfo.InvariantCulture);
                continue;
            }
            // Cleared first, so ResetHoldButton does not stop the routine it is called from.
            _holdCountdown = null;
            ResetHoldButton();
            yield break;
        }
    }

    /// <summary>
    /// Ends the tapping alone; the countdown, its text and the button are left to ResetHoldButton.
    /// </summary>
    private void EndHold()
    {
        _hold?.Stop();
        _hold = null;
    }

    private void ResetHoldButton()
    {
        _holdCountdown?.Stop();
        _holdCountdown = null;
        if (tapTimerText != null) tapTimerText.Text = "";
        holdBuffImage?.SceneObject.SetActive(true);
        if (holdBuffButton != null) holdBuffButton.Interactable = true;
    }
}
