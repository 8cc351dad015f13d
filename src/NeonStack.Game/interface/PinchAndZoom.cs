using NeonStack.Engine;

namespace NeonStack;

/// <summary>Zoom with the mouse wheel by changing the camera's orthographic size between bounds.</summary>
public class PinchAndZoom : Singleton<PinchAndZoom>
{
    // One wheel notch counts as a tenth of a unit, the scale the zoom speeds were tuned for.
    private const float WheelNotch = 0.1f;

    public float MouseZoomSpeed = 15f;
    public float TouchZoomSpeed = 0.05f;
    public float ZoomMinBound = 6.5f;
    public float ZoomMaxBound = 25f;
    public float startSize;
    public float sizeDiff;
    public Camera? cam;

    public override void Start()
    {
        cam ??= Camera.Main;
        if (cam != null) startSize = cam.OrthographicSize;
    }

    public override void Update()
    {
        if (cam == null) return;
        // No multi-touch on the desktop: the wheel is the only zoom.
        if (Input.MouseWheel != 0 && !Selector.IsPointerOverUIObject()) Zoom(Input.MouseWheel * WheelNotch, MouseZoomSpeed);
        if (cam.OrthographicSize < ZoomMinBound) cam.OrthographicSize = 0.1f;
        else if (cam.OrthographicSize > ZoomMaxBound) cam.OrthographicSize = 179.9f;
    }

    public void Zoom(float diff, float zoomSpeed)
    {
        if (cam == null) return;
        float size = cam.OrthographicSize + diff * zoomSpeed;
        sizeDiff = startSize - size;
        cam.OrthographicSize = Math.Clamp(size, ZoomMinBound, ZoomMaxBound);
        if (cam.OrthographicSize < ZoomMaxBound && CameraController.HasInstance) CameraController.Instance.MoveCamera(0, 0);
    }
}
