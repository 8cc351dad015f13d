using NeonStack.Engine;

namespace NeonStack;

/// <summary>Plays its source (the soft whoosh) whenever the view moves to another floor.</summary>
public class FloorChangeSound : Behaviour
{
    public AudioSource? source;
    private int _floor = -1;

    public override void Update()
    {
        if (!CameraController.HasInstance) return;
        int floor = CameraController.Instance.currentFloorIndex;
        if (_floor >= 0 && floor != _floor) source?.Play();
        _floor = floor;
    }
}
