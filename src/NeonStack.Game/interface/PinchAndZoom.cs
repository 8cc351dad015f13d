using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// Zoom with the mouse wheel by changing the camera's orthographic size between bounds. Wheel up zooms in, towards
/// the pointer (the point under it stays put sideways), and zoomed out the view rises so it never shows what lies
/// below the street.
/// </summary>
public class PinchAndZoom : Singleton<PinchAndZoom>
{
    // One wheel notch counts as a tenth of a unit, the scale the zoom speeds were tuned for.
    private const float WheelNotch = 0.1f;
    /// <summary>The lowest world height the view may show: the bottom of the street.</summary>
    public const float LowestViewY = -5f;

    public float MouseZoomSpeed = 15f;
    public float TouchZoomSpeed = 0.05f;
    public float ZoomMinBound = 6.5f;
    public float ZoomMaxBound = 25f;
    public float startSize;
    public float sizeDiff;
    public Camera? cam;

    // The camera's height over the rig as built; zoomed out it is raised above this.
    private float _baseLocalY;

    public override void Start()
    {
        cam ??= Camera.Main;
        if (cam != null) startSize = cam.OrthographicSize;
        _baseLocalY = Transform.LocalPosition.Y;
    }

    public override void Update()
    {
        if (cam == null) return;
        // No multi-touch on the desktop: the wheel is the only zoom.
        if (Input.MouseWheel != 0 && !Selector.IsPointerOverUIObject())
        {
            float before = cam.OrthographicSize;
            Zoom(-Input.MouseWheel * WheelNotch, MouseZoomSpeed);
            KeepPointerPlace(before, cam.OrthographicSize);
        }
        if (cam.OrthographicSize < ZoomMinBound) cam.OrthographicSize = 0.1f;
        else if (cam.OrthographicSize > ZoomMaxBound) cam.OrthographicSize = 179.9f;
    }

    public override void LateUpdate() => KeepStreetAtBottom();

    public void Zoom(float diff, float zoomSpeed)
    {
        if (cam == null) return;
        float size = cam.OrthographicSize + diff * zoomSpeed;
        sizeDiff = startSize - size;
        cam.OrthographicSize = Math.Clamp(size, ZoomMinBound, ZoomMaxBound);
        if (cam.OrthographicSize < ZoomMaxBound && CameraController.HasInstance) CameraController.Instance.MoveCamera(0, 0);
    }

    /// <summary>Moves the view sideways so the world point under the pointer is under it again after a zoom.</summary>
    private void KeepPointerPlace(float before, float after)
    {
        if (before == after || !CameraController.HasInstance || Screen.Height <= 0) return;
        float fromCentre = Input.PointerPosition.X - Screen.Width / 2f;
        float shift = fromCentre * 2f * (before - after) / Screen.Height;
        var rig = CameraController.Instance;
        var p = rig.Transform.Position;
        rig.Transform.Position = new System.Numerics.Vector3(p.X + shift, p.Y, p.Z);
        // Back inside the drag range of the new size.
        rig.MoveCamera(0, 0);
    }

    /// <summary>Raises the camera over its rig while the bottom of the view would fall below the street.</summary>
    private void KeepStreetAtBottom()
    {
        if (cam == null) return;
        var parent = Transform.Parent;
        float rigY = parent?.Position.Y ?? 0;
        float lowest = rigY + _baseLocalY - cam.OrthographicSize;
        float lift = Math.Max(0, LowestViewY - lowest);
        var local = Transform.LocalPosition;
        float y = _baseLocalY + lift;
        if (local.Y != y) Transform.LocalPosition = new System.Numerics.Vector3(local.X, y, local.Z);
    }
}
