using System.Collections;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Interface;
using NeonStack.Modules;
using NeonStack.Templates;

namespace NeonStack.Managers;

/// <summary>
/// The manager slot of a floor: shows the assigned manager's figure and, while the manager works, raises the
/// production of the floor's bought components for a minute (and, with a speed attribute, shortens their
/// processing time). The buff ends after the minute, or at once on pause, quit and disable.
/// Every record gets back exactly what it would hold without the manager: the buff remembers the rate and time
/// it was applied to, and an upgrade during the minute changes those (see <see cref="ManagerBuffs"/>).
/// </summary>
public class FloorManagerController : Behaviour
{
    public const float WorkSeconds = 60f;

    [OptionalRef("given by the loader and by an assignment only when the floor has a manager")]
    public ComponentModel? floorModel;
    public string id = "";
    public int floorIndex;
    public Dictionary<int, double> addedValue = new();
    public Dictionary<int, float> substractValue = new();
    [OptionalRef("the floor whose production label a work period refreshes; given when a manager is sent to work")]
    public ModuleController? floor;
    [OptionalRef("the manager figure, only while a manager is assigned to the floor")]
    public SceneObject? currentManagerOnScene;
    public bool isWorking;
    public FloorController? floorController;

    /// <summary>One buffed record: what it held before, and what the manager adds and takes off.</summary>
    private sealed class Buffed
    {
        public ComponentModel Record = null!;
        public double BaseRate;
        public float BaseSpeed;
        public double Added;
        public float Reduction;
        public bool OnRecord;
    }

    private readonly List<Buffed> _buffed = new();
    private int _divisor = 1;
    private int _speedDivisor;
    private Routine? _endOfWork;

    /// <summary>Puts the figure of the floor's manager on the spot of child 0, replacing any figure there.</summary>
    public void AddManagerToScene()
    {
        if (currentManagerOnScene != null && !currentManagerOnScene.IsDestroyed) SceneObject.Destroy(currentManagerOnScene);
        currentManagerOnScene = null;
        var entry = FloorManagerOrganizer.Entry(floorModel?.Manager?.InternalId);
        if (entry == null) return;
        var spot = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        currentManagerOnScene = SceneObject.Instantiate(entry.figure, spot.Position, spot.Rotation, spot);
        ShowWorking(isWorking);
    }

    /// <summary>Sends the floor's manager to work: a minute of the manager's buff on the floor's bought components.</summary>
    public void ActivateManager(string managerId, ComponentModel f, ModuleController? floorBehaviour, UiText? label)
    {
        if (isWorking) return;
        var entry = FloorManagerOrganizer.Entry(managerId);
        var building = BuildingManager.HasInstance ? BuildingManager.Instance.currentBuilding : null;
        if (entry == null || building?.Components == null || f.Manager == null) return;
        int production = FirstValue(entry, ManagerAttribute.Production);
        // The catalogue refuses Production below 100 and Speed below 2; an entry made in code is held to that too.
        if (production < 100) return;
        int speed = FirstValue(entry, ManagerAttribute.Speed);
        id = managerId;
        floorIndex = floorBehaviour?.index ?? f.Index;
        _endOfWork = StartRoutine(EndOfWork());
        f.Manager.LastWorkTime = GameClock.Now;
        floorModel ??= f;
        _divisor = production / 100;
        _speedDivisor = speed >= 2 ? speed : 0;
        foreach (var c in building.Components)
        {
            if (c.Index != f.Index || !c.IsModule || !c.Unlocked || c.Type == FloorType.ParkingSpace) continue;
            var b = new Buffed { Record = c };
            Capture(b);
            _buffed.Add(b);
            Apply(b);
        }
        if (label != null) label.Text = UiManager.Tr(FloorManagerOrganizer.KeyWorking);
        floor = floorBehaviour;
        floor?.UpdateProductionsText();
        isWorking = true;
        floorController?.activeManagerParticlesParent?.SetActive(true);
        ShowWorking(true);
        ManagerBuffs.Add(this);
    }

    private IEnumerator EndOfWork()
    {
        yield return Wait.Seconds(WorkSeconds);
        TakeBuffOff();
    }

    /// <summary>Ends the work period: every buffed record gets back what it held without the manager.</summary>
    public void TakeBuffOff()
    {
        if (addedValue.Count == 0 && _buffed.Count == 0) return;
        StopRoutine(_endOfWork);
        _endOfWork = null;
        floorController?.activeManagerParticlesParent?.SetActive(false);
        foreach (var b in _buffed) Strip(b);
        _buffed.Clear();
        addedValue.Clear();
        substractValue.Clear();
        isWorking = false;
        ManagerBuffs.Remove(this);
        if (floor != null && !floor.IsDestroyed) floor.UpdateProductionsText();
        ShowWorking(false);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (isWorking) TakeBuffOff();
    }

    public override void OnApplicationQuit()
    {
        if (isWorking) TakeBuffOff();
    }

    public override void OnDisable()
    {
        if (isWorking) TakeBuffOff();
    }

    public override void OnDestroy()
    {
        if (isWorking) TakeBuffOff();
    }

    // ----- the buff on the records -----

    /// <summary>Takes the buff off every record for a moment (a save), keeping it to put back.</summary>
    internal void Lift()
    {
        foreach (var b in _buffed) Strip(b);
    }

    internal void PutBack()
    {
        foreach (var b in _buffed)
        {
            if (!b.OnRecord) Apply(b);
        }
    }

    /// <summary>Before a record changes under the buff (an upgrade): the record gets its own values back.</summary>
    internal void Suspend(ComponentModel record)
    {
        var b = Find(record);
        if (b != null) Strip(b);
    }

    /// <summary>After the change: the buff is worked out again on what the record holds now, and applied.</summary>
    internal void Resume(ComponentModel record)
    {
        var b = Find(record);
        if (b == null || b.OnRecord) return;
        Capture(b);
        Apply(b);
    }

    internal bool Buffs(ComponentModel record) => Find(record) is { OnRecord: true };

    /// <summary>The share this buff would add to a plain rate of the record (none when it does not work on it).</summary>
    internal double AddedFor(ComponentModel record, double plain) => Buffs(record) && _divisor > 0 ? plain / _divisor : 0;

    private Buffed? Find(ComponentModel record)
    {
        foreach (var b in _buffed)
        {
            if (ReferenceEquals(b.Record, record)) return b;
        }
        return null;
    }

    private void Capture(Buffed b)
    {
        var c = b.Record;
        b.BaseRate = c.ProductionRate;
        b.BaseSpeed = c.Speed;
        // P = 100 doubles the rate, 200 and 250 add half, 300 a third: the whole hundreds divide.
        b.Added = c.ProductionRate / _divisor;
        b.Reduction = _speedDivisor > 0 ? c.Speed / _speedDivisor : 0f;
    }

    private void Apply(Buffed b)
    {
        var c = b.Record;
        c.ProductionRate = b.BaseRate + b.Added;
        addedValue[c.SubIndex] = b.Added;
        if (_speedDivisor > 0)
        {
            c.Speed = b.BaseSpeed - b.Reduction;
            substractValue[c.SubIndex] = b.Reduction;
        }
        b.OnRecord = true;
    }

    private void Strip(Buffed b)
    {
        if (!b.OnRecord) return;
        var c = b.Record;
        // A value that something else wrote meanwhile keeps that change: only the manager's share comes off.
        c.ProductionRate = c.ProductionRate == b.BaseRate + b.Added ? b.BaseRate : c.ProductionRate - b.Added;
        if (_speedDivisor > 0) c.Speed = c.Speed == b.BaseSpeed - b.Reduction ? b.BaseSpeed : c.Speed + b.Reduction;
        b.OnRecord = false;
    }

    private void ShowWorking(bool working)
    {
        var figure = currentManagerOnScene;
        if (figure == null || figure.IsDestroyed) return;
        figure.Transform.Find(ManagerFigure.GlowName)?.SceneObject.SetActive(working);
        figure.GetBehaviour<Animator>()?.Play(working ? "Talk" : "Idle");
    }

    private static int FirstValue(FloorManagerScriptableObject entry, ManagerAttribute kind)
    {
        foreach (var a in entry.Attributes)
        {
            if (a.Attribute == kind) return a.Value;
        }
        return 0;
    }
}
