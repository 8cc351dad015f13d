using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// Keeps the main camera in front of the current club and on the floor in view: placement, horizontal drag within
/// limits that widen when zoomed in, and floor-by-floor travel by swipes or the arrow keys.
/// </summary>
public partial class CameraController : Singleton<CameraController>
{
    /// <summary>World units per pixel of displacement from the press point, per frame.</summary>
    public float speed = 0.0006f;
    public Vector3 lastPos;
    public Vector2 delta;
    public float maxOffset = 6.5f;
    public List<float> yPositions = new();
    public int currentFloorIndex;
    public float xBuildingPosition;
    public float xBuildingStartPosition;
    public float maxOffsetAfterZoom;

    private bool _pressOnUi;

    public override void Start()
    {
        maxOffsetAfterZoom = maxOffset;
        FillYPositions();
        xBuildingPosition = xBuildingStartPosition = Transform.Position.X;
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            lastPos = new Vector3(Input.PointerPosition, 0);
            // A drag that starts on a panel scrolls or moves the panel's controls, never the view.
            _pressOnUi = EventSystem.PressStartedOverUi || IsPointerOverUIObject();
            if (Selector.HasInstance) Selector.Instance.CanOpenUI = true;
        }
        bool overUi = IsPointerOverUIObject();
        if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0) && !overUi && !_pressOnUi)
        {
            // Measured from the press point: the view keeps gliding while the pointer stays away from it.
            delta = Input.PointerPosition - new Vector2(lastPos.X, lastPos.Y);
            if (delta.Y > -200 && delta.Y < 200) MoveCamera(delta.X, delta.Y);
        }
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))
        {
            // Only a release within the tap window may select.
            delta = Input.PointerPosition - new Vector2(lastPos.X, lastPos.Y);
            if (Selector.HasInstance) Selector.Instance.CanOpenUI = MathF.Abs(delta.X) <= Selector.TapSlop && MathF.Abs(delta.Y) <= Selector.TapSlop;
        }
        if (!overUi && !_pressOnUi)
        {
            if (SwipeDetector.SwipedUp) MoveDown();
            else if (SwipeDetector.SwipedDown) MoveUp();
        }
        if (Input.GetMouseButtonUp(0)) _pressOnUi = false;
        HandleKeys();
    }

    public static bool IsPointerOverUIObject() => Selector.IsPointerOverUIObject();

    /// <summary>Drags the view sideways; the range is the club's x ± an offset that grows when zoomed in.</summary>
    public void MoveCamera(float dx, float dy)
    {
        float sizeDiff = PinchAndZoom.HasInstance ? PinchAndZoom.Instance.sizeDiff : 0f;
        maxOffsetAfterZoom = Math.Clamp(maxOffset + sizeDiff, 3.5f, 100f);
        var p = Transform.Position - Transform.Right * (dx * speed);
        float x = Math.Clamp(p.X, xBuildingStartPosition - maxOffsetAfterZoom, xBuildingStartPosition + maxOffsetAfterZoom);
        Transform.Position = new Vector3(x, Transform.Position.Y, 0);
    }

    public void MoveUp()
    {
        if (VipInClub()) return;
        currentFloorIndex = Math.Clamp(currentFloorIndex + 1, 0, TopFloor());
        if (currentFloorIndex > 0) BuildingManager.Instance.LoadNextFloor(currentFloorIndex);
        xBuildingPosition = Transform.Position.X;
        StartRoutine(GoToTargetPoint());
    }

    public void MoveDown()
    {
        if (BuildingManager.HasInstance)
        {
            var bm = BuildingManager.Instance;
            // The first step down from the roof view only takes the roof away.
            if (bm.roofs.TryGetValue(bm.CurrentBuildingIndex, out var roof))
            {
                SceneObject.Destroy(roof);
                bm.roofs.Remove(bm.CurrentBuildingIndex);
                return;
            }
        }
        if (VipInClub()) return;
        if (currentFloorIndex > 0) BuildingManager.Instance.HideFloor(currentFloorIndex);
        currentFloorIndex = Math.Clamp(currentFloorIndex - 1, 0, TopFloor());
        xBuildingPosition = Transform.Position.X;
        StartRoutine(GoToTargetPoint());
    }

    private static bool VipInClub() => BuildingManager.HasInstance && BuildingManager.Instance.currentBuilding?.IsVipInTheClub == true;

    private static int TopFloor() => BuildingManager.HasInstance ? Math.Max(0, BuildingManager.Instance.GetCurrentBuildingFloorIndex()) : 0;

    public int GetCurrentFloorIndex() => currentFloorIndex;

    public void ResetFloorIndex() => currentFloorIndex = 0;

    public void MoveToSelectedIndex(int floorIndex)
    {
        currentFloorIndex = Math.Clamp(floorIndex, 0, Math.Max(0, BuildingManager.Instance.GetCurrentBuildingFloorIndex()));
        xBuildingPosition = Transform.Position.X;
        StartRoutine(GoToTargetPoint());
    }

    /// <summary>Centres the camera on a club: the club's x minus 5, never left of −5.</summary>
    public void SetXPosition(float x)
    {
        xBuildingPosition = xBuildingStartPosition = Math.Clamp(x - 5f, -5f, 100000000f);
        MoveToBuilding();
    }

    public void MoveToBuilding()
    {
        if (yPositions.Count == 0) FillYPositions();
        var p = Transform.Position;
        Transform.Position = new Vector3(xBuildingPosition, TargetY(), p.Z);
    }

    private float TargetY() => yPositions.Count == 0 ? 0 : yPositions[Math.Clamp(currentFloorIndex, 0, yPositions.Count - 1)];

    private void FillYPositions()
    {
        yPositions.Clear();
        float offset = BuildingManager.HasInstance ? BuildingManager.Instance.floorYOffset : 5f;
        for (int i = 0; i <= 100; i++) yPositions.Add(i * offset);
    }

    private IEnumerator GoToTargetPoint()
    {
        while (true)
        {
            yield return null;
            if (yPositions.Count == 0) FillYPositions();
            var p = Transform.Position;
            var target = new Vector3(xBuildingPosition, TargetY(), p.Z);
            if (Vector3.Distance(p, target) <= 0.01f)
            {
                // Whichever move arrives first ends them all.
                StopAllRoutines();
                yield break;
            }
            float step = 20f * GameTime.DeltaTime;
            var to = target - p;
            Transform.Position = to.Length() <= step ? target : p + Vector3.Normalize(to) * step;
        }
    }
}
