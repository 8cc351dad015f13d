using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Keys;

namespace NeonStack.Property;

/// <summary>Pans the house grounds with a drag or the arrow keys and zooms them with the wheel, within the lot.</summary>
public class HouseCamera : Behaviour
{
    public Camera? cam;
    public float ZoomMinBound = 7f;
    public float ZoomMaxBound = 18f;
    public Vector2 PanMin = new(-14, -8);
    public Vector2 PanMax = new(14, 8);
    public float KeySpeed = 14f;

    private Vector3 _origin;
    private Vector2 _pan;
    private bool _dragging;

    public override void Start() => _origin = Transform.Position;

    public override void Update()
    {
        if (cam == null) return;
        bool overUi = EventSystem.IsPointerOverUi();
        if (Input.MouseWheel != 0 && !overUi)
        {
            cam.OrthographicSize = Math.Clamp(cam.OrthographicSize - Input.MouseWheel, ZoomMinBound, ZoomMaxBound);
        }
        if (Input.GetMouseButtonDown(0)) _dragging = !overUi;
        if (!Input.GetMouseButton(0)) _dragging = false;
        var move = Vector2.Zero;
        // The frame a press starts, the pointer may have jumped there: only the moves while held drag.
        if (_dragging && !Input.GetMouseButtonDown(0) && Input.PointerDelta != Vector2.Zero)
        {
            // World units per pixel of the orthographic view; dragging moves the ground with the pointer.
            float perPixel = cam.OrthographicSize * 2f / Math.Max(1, Screen.Height);
            move += new Vector2(-Input.PointerDelta.X, Input.PointerDelta.Y) * perPixel;
        }
        float step = KeySpeed * GameTime.DeltaTime;
        if (KeyBindings.HouseLeft.Held) move.X -= step;
        if (KeyBindings.HouseRight.Held) move.X += step;
        if (KeyBindings.HouseUp.Held) move.Y += step;
        if (KeyBindings.HouseDown.Held) move.Y -= step;
        if (move == Vector2.Zero) return;
        _pan = Vector2.Clamp(_pan + move, PanMin, PanMax);
        Transform.Position = _origin + new Vector3(_pan.X, 0, _pan.Y);
    }
}
