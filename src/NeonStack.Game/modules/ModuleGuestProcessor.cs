using System.Collections;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Guests;
using NeonStack.Vip;

namespace NeonStack.Modules;

/// <summary>
/// A component that serves one guest at a time for the record's processing time, in steps of 0.2 s from the moment
/// the guest arrives. One serving routine lives as long as the component is enabled and waits for the next guest, so
/// serving builds nothing new per guest.
/// </summary>
public class ModuleGuestProcessor : ModuleController
{
    public const float StepSeconds = 0.2f;

    [OptionalRef("the progress is drawn in the club by ProcessingBar from time; no interface image is used")]
    public UiImage? processingImage;
    public float processingTime = 3f;
    public float time;

    public GuestController? FirstGuest { get; set; }

    private Routine? _serving;
    private bool _busy;
    private double _stepDue;

    /// <summary>Guests served since the component was placed.</summary>
    public int ServedGuests { get; private set; }

    public override void OnEnable()
    {
        time = 0;
        _busy = false;
        base.OnEnable();
        if (_serving is not { IsRunning: true }) _serving = StartRoutine(ProcessingGuest());
    }

    /// <summary>The progress bar only belongs to a bought component.</summary>
    public override void AfterLoad()
    {
        var holder = processingImage?.Transform.Parent?.Parent?.SceneObject;
        holder?.SetActive(componentModel?.Unlocked == true);
        base.AfterLoad();
    }

    /// <summary>Starts serving <see cref="FirstGuest"/>; a service under way starts over.</summary>
    public void StartProcessGuest()
    {
        var guest = FirstGuest;
        if (guest != null && component != null)
        {
            switch (component.Type)
            {
                case FloorType.Darts: guest.PlayGame("Dart"); break;
                case FloorType.Bowling: guest.PlayGame("Bowling"); break;
                case FloorType.SlotMachine: guest.PlayGame("SlotMachine"); break;
                case FloorType.billard: guest.PlayGame("Billard"); break;
                case FloorType.DanceRoom: guest.Dance(); break;
                case FloorType.PinBall: guest.PlayGame("Pinball"); break;
            }
        }
        if (processingImage != null) processingImage.FillAmount = 0;
        processingTime = componentModel?.Speed ?? processingTime;
        _busy = true;
        _stepDue = GameTime.Time + StepSeconds;
        if (_serving is not { IsRunning: true } && SceneObject.ActiveInHierarchy) _serving = StartRoutine(ProcessingGuest());
    }

    /// <summary>True while a guest is being served.</summary>
    public bool IsServing => _busy;

    // Each step comes 0.2 s of game time after the one before, the first 0.2 s after the guest arrived.
    private IEnumerator ProcessingGuest()
    {
        while (true)
        {
            yield return null;
            if (!_busy || GameTime.Time + 1e-5 < _stepDue) continue;
            time += StepSeconds;
            if (processingImage != null) processingImage.FillAmount = processingTime > 0 ? time / processingTime : 1f;
            // Float steps of 0.2 drift; a hair of tolerance keeps Speed 1 at five steps.
            if (time + 1e-4f < processingTime)
            {
                _stepDue = GameTime.Time + StepSeconds;
                continue;
            }
            _busy = false;
            FinishGuest();
        }
    }

    private void FinishGuest()
    {
        MoveGuests();
        var guest = FirstGuest;
        var c = componentModel;
        if (guest != null && c != null)
        {
            var stops = GuestManager.Instance.elevatorsPositions;
            int building = c.Floor?.BuildingIndex ?? buildingIndex;
            var at = stops.TryGetValue(building, out var list) && index >= 0 && index < list.Count ? list[index] : default;
            guest.SetTarget(GuestTarget.Rent(at, 100, TargetType.Elevator));
        }
        ServedGuests++;
        OnGuestProcessed();
        guest?.Processed();
        if (processingImage != null) processingImage.FillAmount = 0;
        time = 0;
    }

    /// <summary>Per-guest effects: fame for the club and a reserved place on the floor above.</summary>
    public virtual void OnGuestProcessed()
    {
        VIPManager.Instance.AddFame(1);
        var c = componentModel;
        if (c == null) return;
        if (c.Index > 0) c.AmountOfGuests -= 1;
        if (c.Index >= BuildingManager.Instance.GetLastFloorIndex(buildingIndex)) return;
        var building = GameState.BuildingAt(buildingIndex);
        if (building?.Components == null) return;
        foreach (var next in building.Components)
        {
            if (next.Index == c.Index + 1 && next.Unlocked && next.IsModule && next.AmountOfGuests < next.Capacity)
            {
                next.AmountOfGuests += 1;
                break;
            }
        }
    }

    /// <summary>Shifts the queue after a service; the queue variant does the work.</summary>
    public virtual void MoveGuests()
    {
    }
}
