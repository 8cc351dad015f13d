using System.Collections;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>A component that serves one guest at a time for the record's processing time.</summary>
public class ModuleGuestProcessor : ModuleController
{
    private static readonly WaitSeconds Step = new(0.2f);

    [OptionalRef("the progress is drawn in the club by ProcessingBar from time; no interface image is used")]
    public UiImage? processingImage;
    public float processingTime = 3f;
    public float time;

    public GuestController? FirstGuest { get; set; }

    /// <summary>Guests served since the component was placed.</summary>
    public int ServedGuests { get; private set; }

    public override void OnEnable()
    {
        time = 0;
        base.OnEnable();
    }

    /// <summary>The progress bar only belongs to a bought component.</summary>
    public override void AfterLoad()
    {
        var holder = processingImage?.Transform.Parent?.Parent?.SceneObject;
        holder?.SetActive(componentModel?.Unlocked == true);
        base.AfterLoad();
    }

    public void StartProcessGuest()
    {
        StopAllRoutines();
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
        StartRoutine(ProcessingGuest());
    }

    private IEnumerator ProcessingGuest()
    {
        while (true)
        {
            yield return Step;
            time += 0.2f;
            if (processingImage != null) processingImage.FillAmount = processingTime > 0 ? time / processingTime : 1f;
            // Float steps of 0.2 drift; a hair of tolerance keeps Speed 1 at five steps.
            if (time + 1e-4f < processingTime) continue;
            FinishGuest();
            yield break;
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
            var target = new GuestTarget { Type = TargetType.Elevator, QuquePosition = 100 };
            if (stops.TryGetValue(building, out var list) && index >= 0 && index < list.Count) target.Position = list[index];
            guest.SetTarget(target);
        }
        ServedGuests++;
        OnGuestProcessed();
        StopAllRoutines();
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
