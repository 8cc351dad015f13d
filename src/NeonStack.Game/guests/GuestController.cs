using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// A guest of the club. Only the fields and calls the components rely on exist so far; walking and
/// animation come with the guest behaviour itself.
/// </summary>
public class GuestController : Behaviour
{
    [OptionalRef("set by the buffer the guest waits in, none otherwise")]
    public BufforController? buffor;
    [OptionalRef("set by the component whose queue holds the guest")]
    public ModuleWithQueue? module;
    public bool NoWaypointNeed;
    public int buildingIndex;
    public int floorIndex;
    [OptionalRef("a guest gets its target from the bus, a queue or the building loader")]
    public GuestTarget? target;

    public void SetTarget(GuestTarget newTarget) => target = newTarget;

    public void CreateNewTarget() => target = new GuestTarget();

    // Animation hooks: no figure animation yet.
    public void Processed() { }
    public void PlayGame(string name) { }
    public void Dance() { }
    public void Talk() { }
    public void DoIdle() { }
    public void SitDown(Transform? place) { }
}
