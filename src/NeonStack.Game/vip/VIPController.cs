using System.Collections;
using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Guests;
using NeonStack.Interface;

namespace NeonStack.Vip;

/// <summary>
/// The invited VIP: walks from the car along the carpet into the club, comes out of the roof terrace's elevator,
/// walks to its spot and stays for the visit's countdown, during which the tap game runs. When the countdown ends
/// the club is put back as it was.
/// </summary>
public class VIPController : PasserbyController
{
    public const int VisitSeconds = 40;
    public const int ExtraSeconds = 30;
    private static readonly WaitSeconds OneSecond = new(1f);
    private static readonly WaitSeconds WalkDelay = new(2f);

    [OptionalRef("the street markers come from the car when the VIP is let out")]
    public Transform? waypointsParent;
    public List<Transform> roofWaypoints = new();
    public int roofIndex;
    public bool GoOneToSpot;
    public int remainingTime = VisitSeconds;

    private Routine? _countdown;
    private VIPManager? _vips;
    private VIPManager Vips => _vips ??= VIPManager.Instance;

    /// <summary>True while the visit's countdown is running (not paused by a buff's advert).</summary>
    public bool IsCounting => _countdown is { IsRunning: true };

    protected override void OnStart() => remainingTime = VisitSeconds;

    public void SetWaypoints(Transform? parent)
    {
        waypointsParent = parent;
        CollectWaypoints(parent);
        if (waypoints.Count > 0) target = waypoints[0].Position;
        currentPasserby = SceneObject;
        StartRoutine(WaitAndStart());
    }

    private IEnumerator WaitAndStart()
    {
        yield return WalkDelay;
        index = 0;
        StartWalk();
        GetBehaviour<Animator>()?.SetTrigger("Walk");
    }

    /// <summary>At the club door: the floors come back with the terrace on top, and the VIP steps out of its elevator.</summary>
    public override void OnReachingDestination()
    {
        goOnce = true;
        var bm = BuildingManager.Instance;
        if (bm.currentBuildingObject != null) bm.AddAllFloorsAgain(bm.CurrentBuildingIndex, bm.currentBuildingObject);
        var vips = Vips;
        vips.LoadVIPRoof();
        var elevator = vips.vipRoof?.GetBehaviourInChildren<Elevator>(includeInactive: true) ?? LastElevator();
        if (elevator == null) return;
        elevator.OpenElevator();
        Transform.Position = elevator.Transform.Position;
    }

    private static Elevator? LastElevator()
    {
        var list = GuestManager.Instance.elevators;
        return list.Count > 0 ? list[^1] : null;
    }

    /// <summary>Called by the terrace's spot when the terrace starts: walk its markers to the spot.</summary>
    public void GoToVipSpot(List<Transform> markers)
    {
        roofWaypoints = markers;
        roofIndex = 0;
        goOnce = false;
        if (markers.Count == 0)
        {
            ReachSpot();
            return;
        }
        target = markers[0].Position;
        GetBehaviour<Animator>()?.SetTrigger("Walk");
        StartRoutine(GoToVIPSpotPoint());
    }

    private IEnumerator GoToVIPSpotPoint()
    {
        while (!GoOneToSpot)
        {
            yield return null;
            StepTowards(Transform, target, speed);
            if (Vector3.Distance(Transform.Position, target) >= ArriveDistance) continue;
            if (roofIndex < roofWaypoints.Count - 1)
            {
                roofIndex++;
                target = roofWaypoints[roofIndex].Position;
                continue;
            }
            StopAllRoutines();
            ReachSpot();
            yield break;
        }
    }

    private void ReachSpot()
    {
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.VipEntroduction);
        ShowTime();
        // The tap game paid out in the visit the player invited: a visit shown again after a restart keeps only its countdown.
        var panel = Vips.miniGamePanel;
        var game = panel?.GetBehaviour<VipMinigame>();
        if (game != null) game.pays = !ResumedVisits.Contains(BuildingManager.Instance.currentBuilding);
        panel?.SetActive(true);
        GoOneToSpot = true;
        if (roofWaypoints.Count > 0) Transform.Rotation = roofWaypoints[^1].Rotation;
        FinanceManager.Instance.ShowHideSmallMoneyParticle();
        ResumeCounting();
        GetBehaviour<Animator>()?.SetTrigger("Idle");
    }

    private void ShowTime()
    {
        var text = Vips.timerVip;
        if (text != null) text.Text = TimerText(remainingTime);
    }

    /// <summary>The countdown as a time of day: 40 seconds shows as 00:00:40.</summary>
    public static string TimerText(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds) % 86400);
        return t.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    private IEnumerator CountDownVip()
    {
        while (true)
        {
            yield return OneSecond;
            var text = Vips.timerVip;
            if (text == null) yield break;
            remainingTime--;
            text.Text = TimerText(remainingTime);
            if (remainingTime > 0) continue;
            _countdown = null;
            EndVisit();
            SceneObject.Destroy(SceneObject);
            yield break;
        }
    }

    /// <summary>The club back to normal: flags off, the tap game away before the after-game panel shows.</summary>
    private void EndVisit()
    {
        var bm = BuildingManager.Instance;
        bm.vipInTheClub = false;
        if (bm.currentBuilding != null) bm.currentBuilding.IsVipInTheClub = false;
        var ui = UiManager.Instance;
        var vips = Vips;
        if (vips.timerVip != null) vips.timerVip.Text = "";
        vips.ReloadBuilding();
        if (vips.VIPObject == SceneObject) vips.VIPObject = null;
        vips.miniGamePanel?.SetActive(false);
        FinanceManager.Instance.ShowHideSmallMoneyParticle();
        TutorialManager.Instance.ChangeStep(MainTutorialSteps.VipBuffs);
        // The house button went with the main buttons when the car came; the floor and VIP buttons are back already.
        ui.ChangeMainButtonsState(true);
        vips.OnEndGame();
    }

    public void AddAdditionalTime() => remainingTime += ExtraSeconds;

    /// <summary>Pauses the countdown (and any walk) by stopping every routine of the VIP.</summary>
    public void StopCounting()
    {
        StopAllRoutines();
        _countdown = null;
    }

    /// <summary>Starts the countdown again; never a second one beside a running one.</summary>
    public void ResumeCounting()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        _countdown?.Stop();
        _countdown = StartRoutine(CountDownVip());
    }
}
