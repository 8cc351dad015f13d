using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Sounds;
using NeonStack.Club;
using NeonStack.Interface;

namespace NeonStack.Vip;

/// <summary>
/// The VIP car of a club: drives in along the road markers, pauses once at the drop-off to let the VIP out onto a
/// red carpet with confetti, then drives off and switches itself off until the next invitation.
/// </summary>
public class VIPCarController : Behaviour
{
    /// <summary>The marker index that means "arrived at the drop-off" (marker 2 reached).</summary>
    public const int DropOffIndex = 3;
    private static readonly WaitSeconds DropOffPause = new(4f);

    public Template? carPrefab;
    public float speed = 3f;
    public List<Transform> waypoints = new();
    [OptionalRef("the car instance, only while it drives")]
    public SceneObject? currentCar;
    public int index;
    public Vector3 target;
    public bool wait;
    public VIPScriptableObject? VIP;
    public Transform? VIPStartPoint;
    public Transform? carpetStartPoint;
    public Template? redCarpet;
    public Transform? VIPWaypointParent;
    public Transform? carWaypointParent;
    [OptionalRef("the VIP let out last")]
    public SceneObject? VIPObj;
    [OptionalRef("the carpet laid out last")]
    public SceneObject? redCarpetObj;
    public List<SceneObject> confettis = new();
    public Vector3 startPosition;

    /// <summary>How often the car has stopped at the drop-off since it started (tests follow it).</summary>
    public int Pauses { get; private set; }

    private VIPManager? _vips;
    private VIPManager Vips => _vips ??= VIPManager.Instance;

    public override void Start()
    {
        startPosition = Transform.Position;
        waypoints.Clear();
        if (carWaypointParent != null)
        {
            for (int i = 0; i < carWaypointParent.ChildCount; i++) waypoints.Add(carWaypointParent.GetChild(i));
        }
        var bm = BuildingManager.Instance;
        Vips.VIPCar[bm.CurrentBuildingIndex] = SceneObject;
        // A visit that was running when the game closed is shown again from the start, without its tap game.
        if (bm.currentBuilding?.IsVipInTheClub == true)
        {
            ResumedVisits.Add(bm.currentBuilding);
            if (currentCar == null) StartTheEngin();
        }
        else SceneObject.SetActive(false);
    }

    public void StartTheEngin()
    {
        var bm = BuildingManager.Instance;
        UiManager.Instance.ChangeMainButtonsState(false);
        // What the last show left behind (hidden with the car) goes, so every visit has one carpet.
        SceneObject.Destroy(redCarpetObj);
        redCarpetObj = null;
        foreach (var c in confettis) c.SetActive(false);
        Pauses = 0;
        wait = false;
        CreateCar();
        SoundsManager.Instance.CheeringForTheVIPSound();
        var building = bm.currentBuilding;
        // A resumed visit has the saved flag but a club loaded in its normal form: it is prepared the same way.
        if (building != null && (!building.IsVipInTheClub || !bm.vipInTheClub))
        {
            building.IsVipInTheClub = true;
            Vips.PrepareBuildingForVip();
        }
    }

    private void CreateCar()
    {
        SceneObject.Destroy(currentCar);
        currentCar = null;
        if (carPrefab == null || waypoints.Count == 0) return;
        index = 1;
        currentCar = SceneObject.Instantiate(carPrefab, waypoints[0].Position, Quaternion.Identity, Transform);
        target = waypoints[0].Position;
        StartRoutine(GoToTargetPoint());
    }

    private IEnumerator GoToTargetPoint()
    {
        while (true)
        {
            yield return null;
            var car = currentCar;
            if (car == null || car.IsDestroyed) yield break;
            PasserbyController.StepTowards(car.Transform, target, speed);
            if (Vector3.Distance(car.Transform.Position, target) < PasserbyController.ArriveDistance) target = NextTarget();
            if (wait || !SceneObject.ActiveSelf || currentCar == null) yield break;
        }
    }

    private Vector3 NextTarget()
    {
        if (index < waypoints.Count - 1)
        {
            index++;
            if (index == DropOffIndex)
            {
                StopAllRoutines();
                wait = true;
                Pauses++;
                StartRoutine(WaitAndContinueDriving());
                ReleaseVIP();
            }
            return waypoints[index].Position;
        }
        // The end of the road: the car goes and the controller waits, switched off, for the next invitation.
        StopAllRoutines();
        SceneObject.Destroy(currentCar);
        currentCar = null;
        SceneObject.SetActive(false);
        return waypoints[index].Position;
    }

    private IEnumerator WaitAndContinueDriving()
    {
        yield return DropOffPause;
        wait = false;
        StartRoutine(GoToTargetPoint());
    }

    private void ReleaseVIP()
    {
        var bm = BuildingManager.Instance;
        var prefab = VIP?.Prefab;
        if (prefab != null && VIPStartPoint != null)
        {
            VIPObj = SceneObject.Instantiate(prefab, VIPStartPoint.Position, VIPStartPoint.Rotation, bm.currentBuildingObject?.Transform);
            Vips.VIPObject = VIPObj;
            VIPObj.GetBehaviour<VIPController>()?.SetWaypoints(VIPWaypointParent);
        }
        if (redCarpet != null && carpetStartPoint != null)
        {
            redCarpetObj = SceneObject.Instantiate(redCarpet, carpetStartPoint.Position, carpetStartPoint.Rotation, Transform);
        }
        foreach (var c in confettis) c.SetActive(!Application.ReduceMotion);
    }
}
