using NeonStack.Engine;
using NeonStack.Interface;

namespace NeonStack.Sounds;

/// <summary>Plays its source (the soft whoosh) whenever the view moves to another floor.</summary>
public class FloorChangeSound : Behaviour
{
    public AudioSource? source;
    private CameraController? _camera;
    private int _floor = -1;

    // Found once: the camera rig lives exactly as long as this scene, and a search every frame would cost.
    public override void Start() => _camera = CameraController.HasInstance ? CameraController.Instance : null;

    public override void Update()
    {
        if (_camera == null || _camera.IsDestroyed) return;
        int floor = _camera.currentFloorIndex;
        if (_floor >= 0 && floor != _floor) source?.Play();
        _floor = floor;
    }
}
