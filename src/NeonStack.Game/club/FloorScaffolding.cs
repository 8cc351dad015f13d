using System.Collections;
using System.Globalization;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Modules;
using NeonStack.Rewards;

namespace NeonStack.Club;

/// <summary>
/// The one floor scaffolding of the scene: opens the new-floor offers and counts down the construction of the
/// current club, second by second, until the floor is built.
/// </summary>
public class FloorScaffolding : ModuleController
{
    private static readonly WaitSeconds OneSecond = new(1f);

    [OptionalRef("the construction being counted down; none while idle")]
    public FloorInProgressModel? FloorInProgress;
    public UiText? ramainingTimeText;
    public DateTime lastCOuntDown;
    public SceneObject? affordCircle;

    private bool _listeningForAfford;
    private UiButton? _button;
    private Routine? _countdown;

    private UiButton? OwnButton => _button ??= SceneObject.GetBehaviour<UiButton>();

    public override void OnEnable()
    {
        ramainingTimeText = LabelOf(SceneObject);
        // The construction, not its label, says whether there is a countdown to resume: hidden before its first
        // step the label is still empty, and the floor would never go up.
        if (FloorInProgress != null)
        {
            CatchUp();
            if (ramainingTimeText != null) ramainingTimeText.Text = FormatRemaining(FloorInProgress.RemainingTime);
            StartCountdown();
            if (OwnButton != null) OwnButton.Interactable = false;
        }
        else if (ramainingTimeText != null)
        {
            ramainingTimeText.Text = "";
        }
        base.OnEnable();
        if (!_listeningForAfford)
        {
            FinanceManager.OnUpdateBalance += ChangeAffordCircleState;
            _listeningForAfford = true;
        }
    }

    // A loop held up (the window dragged, the machine asleep) pays the missed time to the balance on focus; the
    // construction counts the same wall-clock time.
    public override void OnApplicationFocus(bool focused)
    {
        if (!focused || FloorInProgress == null || !SceneObject.ActiveInHierarchy) return;
        CatchUp();
        StartCountdown();
    }

    /// <summary>Takes the wall-clock time since the last countdown step off the construction.</summary>
    private void CatchUp()
    {
        var r = FloorInProgress;
        if (r == null) return;
        var now = GameClock.Now;
        double away = (now - lastCOuntDown).TotalSeconds;
        if (away > 0) r.RemainingTime = (float)Math.Clamp(r.RemainingTime - away, 0, 1e13);
        lastCOuntDown = now;
        r.TimeStamp = now;
    }

    public override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    public override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void StopListening()
    {
        if (!_listeningForAfford) return;
        FinanceManager.OnUpdateBalance -= ChangeAffordCircleState;
        _listeningForAfford = false;
    }

    /// <summary>The main new-floor button follows the scaffolding: usable only while a new floor can be chosen.</summary>
    public override void Update()
    {
        var ui = UiManager.Instance;
        var newFloor = ui.NewFloorButton;
        if (newFloor == null) return;
        bool usable = FloorInProgress == null && OwnButton?.Interactable != false && CanOfferFloors();
        if (newFloor.Interactable != usable) newFloor.Interactable = usable;
    }

    private static bool CanOfferFloors()
    {
        if (!BuildingManager.HasInstance) return false;
        var bm = BuildingManager.Instance;
        return bm.currentBuilding != null && bm.CurrentBuildingIndex < GameState.BuildingCount && !bm.HasPendingConstruction(bm.currentBuilding);
    }

    /// <summary>Child 1 of child 0: the remaining-time label.</summary>
    internal static UiText? LabelOf(SceneObject host)
    {
        var t = host.Transform;
        if (t.ChildCount == 0) return null;
        var first = t.GetChild(0);
        return first.ChildCount > 1 ? first.GetChild(1).SceneObject.GetBehaviour<UiText>() : null;
    }

    /// <summary>The player taps the scaffolding: the offers of the current club's era.</summary>
    public void ShowAvailableFloors()
    {
        // One construction per club: the list stays shut while one is pending, however the scaffolding was reached.
        if (!CanOfferFloors() || FloorInProgress != null) return;
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.NewFloorTip);
        var ui = UiManager.Instance;
        var bm = BuildingManager.Instance;
        bm.content?.SceneObject.SetActive(true);
        ui.OpenPanel(bm.availableFloorsPanel);
        bm.FillAvailableFloors();
        ui.ChangeMainButtonsState(false);
    }

    internal void StartCountdown()
    {
        lastCOuntDown = GameClock.Now;
        if (_countdown != null) StopRoutine(_countdown);
        _countdown = ActiveInHierarchyOrNull(WaitAndBuild(1));
    }

    private Routine? ActiveInHierarchyOrNull(IEnumerator body) => SceneObject.ActiveInHierarchy ? StartRoutine(body) : null;

    internal void StopCountdown()
    {
        StopAllRoutines();
        _countdown = null;
    }

    public IEnumerator WaitAndBuild(float waitTime)
    {
        yield return waitTime == 1f ? OneSecond : Wait.Seconds(waitTime);
        var r = FloorInProgress;
        if (r == null) yield break;
        bool waitForOfflineMoney = !FinanceManager.Instance.afkGoldCollected && r.Index > 1;
        if (r.RemainingTime > 0 || waitForOfflineMoney)
        {
            if (r.RemainingTime > 0)
            {
                if (ramainingTimeText != null) ramainingTimeText.Text = FormatRemaining(r.RemainingTime);
                r.RemainingTime = MathF.Round(MathF.Abs(r.RemainingTime - 1));
                r.TimeStamp = GameClock.Now;
            }
            lastCOuntDown = GameClock.Now;
            if (!SceneObject.IsDestroyed) _countdown = ActiveInHierarchyOrNull(WaitAndBuild(1));
            yield break;
        }
        _countdown = null;
        BuildingManager.Instance.BuildFloor(this);
        DesktopAlerts.Raise(AlertKind.FloorFinished);
    }

    /// <summary>
    /// "HH:mm:ss" of the time left; a day or more puts the days in front ("1d 01:00:00") rather than wrapping
    /// at 24 hours, so a long construction never looks almost done.
    /// </summary>
    public static string FormatRemaining(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        var clock = t.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        return t.Days > 0 ? t.Days.ToString(CultureInfo.InvariantCulture) + "d " + clock : clock;
    }

    /// <summary>Shows the marker when nothing is being built and the next floor is affordable.</summary>
    public void ChangeAffordCircleState()
    {
        if (affordCircle == null || !BuildingManager.HasInstance) return;
        var bm = BuildingManager.Instance;
        bool show = FloorInProgress == null && bm.currentBuilding != null
            && FinanceManager.Instance.CanBuy(bm.NextFloorCost(bm.GetLastFloorIndex() + 1));
        if (affordCircle.ActiveSelf != show) affordCircle.SetActive(show);
    }
}
