using System.Collections;
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// Keeps the main camera in front of the current club and on the floor in view. Placement and floor travel are
/// here; dragging, swiping and zooming arrive with the camera controls.
/// </summary>
public class CameraController : Singleton<CameraController>
{
    public float maxOffset = 6.5f;
    public List<float> yPositions = new();
    public int currentFloorIndex;
    public float xBuildingPosition;
    public float xBuildingStartPosition;
    public float maxOffsetAfterZoom;

    public override void Start()
    {
        maxOffsetAfterZoom = maxOffset;
        FillYPositions();
        xBuildingPosition = xBuildingStartPosition = Transform.Position.X;
    }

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
