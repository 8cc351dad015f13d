/*
 * Runs one reward balloon from its release to its destruction. A routine lifts and deflates it
 * frame by frame, while Pump, reached from a tap in Update or from Click, adds air and restarts
 * that routine after a rest. At FullAt the flight ends for good and the spawner's reward effect is
 * shown. The panel buttons, hooked up by Listen, lead to a regular or a premium draw, and both end
 * in RewardCollected, which unhooks the buttons, saves the game and destroys the balloon. The
 * spawner has to be set before Start, since Listen hooks up nothing without it.
 */
using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Interface.Keys;
using NeonStack.Property;
using NeonStack.State;

namespace NeonStack.Rewards;

/// <summary>
/// A reward balloon rising past the gate floor. Taps pump it up, left alone it deflates as it climbs; full, it
/// turns into a present holding 30 or 60 minutes of production or a property item. One draw per balloon.
/// </summary>
public class BaloonWithRewardController : Behaviour, IKeyboardClickable
{
    public const float PumpPoints = 20f;
    /// <summary>
    /// From empty, four pumps without deflation between them give 80, still short of this, and the
    /// fifth gives 100.
    /// </summary>
    public const float FullAt = 95f;
    /// <summary>
    /// Points lost per second for each unit of speed: 23 a second at speed 1, 46 at the top speed
    /// of 2.
    /// </summary>
    public const float DeflatePerSpeed = 23f;
    public const float RestAfterPump = 0.5f;
    public const float RayLength = 100f;

    public float speed = 2f;
    public SkinnedMeshRenderer? mesh;
    public RaycastHit hit;
    /// <summary>
    /// Air in the balloon, kept from 0 to 100 because it is also used directly as the weight of
    /// blend shape 0.
    /// </summary>
    public float HP;
    [OptionalRef("the property catalogue, taken at start")]
    public HouseItemManager? houseItemManager;
    public SceneObject? tutorialStrike;
    /// <summary>Moved by this from its spawn spot when it starts.</summary>
    public Vector3 standOff;
    [OptionalRef("set by the spawner that releases it")]
    public BalloonSpawner? spawner;

    private static readonly WaitSeconds Rest = Wait.Seconds(RestAfterPump);
    private bool _listening;
    private bool _opened;
    private bool _drawn;

    /// <summary>A reward was drawn for this balloon (it is then on its way out).</summary>
    public bool Drawn => _drawn;
    /// <summary>The balloon is full and its present is shown.</summary>
    public bool Opened => _opened;

    public override void Start()
    {
        Transform.Position += standOff;
        StartRoutine(MoveBaloonUp());
        houseItemManager = HouseItemManager.Instance;
        Listen(true);
        var panel = Panel();
        if (panel != null)
        {
            panel.IconeImage?.SceneObject.SetActive(false);
            if (panel.MoneyText != null) panel.MoneyText.Text = "";
            panel.MoneyBackground?.SetActive(false);
        }
        if (houseItemManager.OwnedHouseItems().Count == 0) ShowTutorial();
    }

    public override void OnDestroy()
    {
        Listen(false);
        if (TutorialManager.HasInstance) TutorialManager.Instance.SetBalloonInView(false);
    }

    // The panel's buttons belong to this balloon only while it lives.
    private void Listen(bool on)
    {
        // The flag makes repeated calls harmless: RewardCollected unhooks the buttons, and the
        // later call from OnDestroy then finds nothing to do.
        if (on == _listening || spawner == null) return;
        _listening = on;
        var panel = Panel();
        if (on)
        {
            panel?.GetRegularRewardButton?.OnClick.AddListener(DrawARegularPrice);
            panel?.GetPremiumRewardButton?.OnClick.AddListener(PremiumButton);
            spawner.GetBaloonRewardButton?.OnClick.AddListener(DrawARegularPrice);
        }
        else
        {
            panel?.GetRegularRewardButton?.OnClick.RemoveListener(DrawARegularPrice);
            panel?.GetPremiumRewardButton?.OnClick.RemoveListener(PremiumButton);
            spawner.GetBaloonRewardButton?.OnClick.RemoveListener(DrawARegularPrice);
        }
    }

    private BaloonRewardPanel? Panel() => spawner?.Panel;

    public void ShowTutorial()
    {
        // Without a tutorial manager the strike is still shown; only a manager that has its
        // balloon tips switched off suppresses it.
        if (TutorialManager.HasInstance && !TutorialManager.Instance.ShowsBalloonTips) return;
        tutorialStrike?.SetActive(true);
        if (TutorialManager.HasInstance) TutorialManager.Instance.GoToNextBaloonTutorialStep();
    }

    private IEnumerator MoveBaloonUp()
    {
        while (true)
        {
            yield return null;
            float dt = GameTime.DeltaTime;
            // The loss uses the speed from before this frame's increase, so a balloon that climbs
            // faster also empties faster.
            HP = Math.Clamp(HP - DeflatePerSpeed * speed * dt, 0f, 100f);
            mesh?.SetBlendShapeWeight(0, HP);
            // After a pump has set the speed to 1, it takes one second of flight to get back to 2.
            speed = Math.Clamp(speed + dt, 1f, 2f);
            Transform.Position += new Vector3(0, speed * dt, 0);
        }
    }

    private IEnumerator ResumeFlight()
    {
        yield return Rest;
        StartRoutine(MoveBaloonUp());
    }

    public override void Update()
    {
        Transform.Rotate(new Vector3(0, 0.5f, 0));
        if (TutorialManager.HasInstance) TutorialManager.Instance.SetBalloonInView(!_drawn && BalloonSpawner.InView(Transform.Position));
        if (_opened) return;
        bool released = Input.GetMouseButtonUp(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended);
        if (!released) return;
        var camera = Camera.Main;
        // A press that began on the interface must not pump the balloon behind it when it is
        // released.
        if (camera == null || EventSystem.PressStartedOverUi) return;
        if (Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), RayLength, out hit) && hit.SceneObject == SceneObject) Pump();
    }

    public bool AcceptsClick => !_opened;
    public string ClickCaption => UiManager.Tr("HOTSPOT_BALLOON", "Balloon: press Enter to pump it");
    public void Click() => Pump();

    /// <summary>One tap: more air, and the climb and the deflation halt for half a second.</summary>
    public void Pump()
    {
        if (_opened) return;
        HP = Math.Clamp(HP + PumpPoints, 0f, 100f);
        mesh?.SetBlendShapeWeight(0, HP);
        // Stops the flight and also a rest still pending from an earlier tap. Without this, quick
        // taps would leave several flights running at once, each one lifting and deflating the
        // balloon.
        StopAllRoutines();
        speed = 1f;
        if (HP >= FullAt)
        {
            _opened = true;
            OpenReward();
            // No routine is started again here, so a full balloon hangs still and keeps its air
            // until a reward is drawn.
            return;
        }
        StartRoutine(ResumeFlight());
    }

    private void OpenReward()
    {
        spawner?.RewardEffect?.SetActive(true);
        if (UiManager.HasInstance) UiManager.Instance.mainCanvas?.SceneObject.SetActive(false);
    }

    /// <summary>Whether the premium draw has anything left to give.</summary>
    public bool PremiumLeft() => (houseItemManager ?? HouseItemManager.Instance).GetPremiumTierNotOwnedItems().Count > 0;

    /// <summary>The premium prize is paid for with a video; with none left, the regular draw stands in.</summary>
    public void PremiumButton()
    {
        if (_drawn) return;
        // Checked before the video starts, so that nobody watches one when there is no premium
        // item left to win.
        if (!PremiumLeft() || !ADSManager.HasInstance)
        {
            DrawARegularPrice();
            return;
        }
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.PremiumBalloon, DrawAPremiumPrice);
    }

    public void DrawARegularPrice()
    {
        // Two buttons and the premium fallbacks lead here, so a balloon that has already paid out
        // or is destroyed must be turned away.
        if (_drawn || IsDestroyed) return;
        var items = houseItemManager ?? HouseItemManager.Instance;
        float r = Rand.Value;
        var notOwned = items.GetRegularTierNotOwnedItems();
        bool ownsSome = items.OwnedHouseItems().Count > 0;
        // A player who owns nothing skips this branch and gets an item whenever a regular one is
        // left. Otherwise an item needs a draw below 0.1: 0.05 gives an item, 0.4 gives cash, and
        // with no regular items left it is cash for any draw.
        if (ownsSome && (r >= 0.1f || notOwned.Count == 0))
        {
            DrawCash();
            return;
        }
        if (notOwned.Count == 0)
        {
            // A catalogue without regular items can only pay cash.
            DrawCash();
            return;
        }
        // Relies on ownsSome having been read before AddNewHouseItem below; read afterwards, the
        // player's first item would no longer be recognised as the first.
        if (!ownsSome && TutorialManager.HasInstance) TutorialManager.Instance.GoToNextBaloonTutorialStep();
        var entry = notOwned[Rand.Range(0, notOwned.Count)];
        items.AddNewHouseItem(entry);
        ShowItem(entry);
        if (UiManager.HasInstance) UiManager.Instance.SetHouseButtonState();
    }

    public void DrawAPremiumPrice()
    {
        // Handed to the video as its callback, so by the time it runs the balloon may be gone or
        // its reward already drawn with the regular button.
        if (_drawn || IsDestroyed) return;
        var items = houseItemManager ?? HouseItemManager.Instance;
        var left = items.GetPremiumTierNotOwnedItems();
        // The stock is counted again because it may have changed since PremiumButton looked; the
        // player then still gets a regular draw.
        if (left.Count == 0)
        {
            DrawARegularPrice();
            return;
        }
        var entry = left[Rand.Range(0, left.Count)];
        items.AddNewHouseItem(entry);
        ShowItem(entry);
        if (UiManager.HasInstance) UiManager.Instance.SetHouseButtonState();
    }

    private void DrawCash()
    {
        var choices = RewardMinutes.Default.BalloonCash;
        double minutes = choices[Rand.Range(0, choices.Length)];
        var store = Persistable.Instance;
        // The text and the payment are worked out from the same minutes, so the panel names the
        // prize that is paid.
        var money = store.FormatedReward(minutes);
        store.AddRewardFromGame(minutes);
        var panel = Panel();
        if (panel != null)
        {
            if (panel.MoneyText != null) panel.MoneyText.Text = money.FormattedNumber + money.Scale;
            panel.MoneyBackground?.SetActive(true);
            if (panel.IconeImage != null) panel.IconeImage.Sprite = spawner?.moneyIcone;
            if (panel.NameText != null) panel.NameText.Text = UiManager.Tr("BALLOON_CASH_PRIZE");
        }
        RewardCollected();
    }

    private void ShowItem(HouseItemScriptableObject entry)
    {
        var panel = Panel();
        if (panel != null)
        {
            if (panel.NameText != null) panel.NameText.Text = entry.Name;
            if (panel.IconeImage != null)
            {
                panel.IconeImage.Sprite = entry.Icone;
                panel.IconeImage.SceneObject.SetActive(true);
            }
        }
        RewardCollected();
    }

    /// <summary>
    /// Last step of each draw. The prize must already have been granted by the caller, because the
    /// save made here has to include it.
    /// </summary>
    private void RewardCollected()
    {
        _drawn = true;
        Panel()?.ShowDrawn();
        var effect = spawner?.RewardEffect;
        effect?.GetBehaviour<PresentController>()?.OpenPresent();
        // The buttons belong to the spawner's panel, not to the balloon, so the handlers are taken
        // off before the balloon is destroyed.
        Listen(false);
        if (Persistable.HasInstance) Persistable.Instance.SaveGame();
        SceneObject.Destroy(SceneObject);
    }
}
