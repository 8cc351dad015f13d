using System.Collections;

namespace NeonStack.Engine;

/// <summary>
/// Base of every scripted component. The engine calls the virtual methods at fixed moments:
/// Awake once when the object first becomes active, OnEnable/OnDisable on every switch, Start once before
/// the first Update, then Update and LateUpdate each frame while active and enabled, OnDestroy once.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled; // OnEnable ran and OnDisable has not yet
    private bool _destroyCalled;
    // Counts this behaviour among the attached ones of its type while it is attached and not destroyed.
    internal SceneManager.TypeCount? Counted;

    internal bool DestroyCalled
    {
        get => _destroyCalled;
        set
        {
            if (value && !_destroyCalled) SceneManager.Uncount(this);
            _destroyCalled = value;
            SceneManager.StructureChanged();
        }
    }
    internal int LiveIndex = -1;
    internal int UpdateIndex = -1;
    internal int LateUpdateIndex = -1;

    /// <summary>Which per-frame calls this behaviour's type overrides (the loop calls only those).</summary>
    internal readonly BehaviourKind Kind;

    protected Behaviour() => Kind = BehaviourKind.Of(GetType());
    internal bool InStartQueue;
    internal int RoutineCount;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>Disabling a behaviour stops its Update calls but not its routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneManager.StructureChanged();
            if (SceneObject == null || !SceneObject.IsLive || !SceneObject.ActiveInHierarchy) return;
            if (value) GameLoop.Enable(this);
            else GameLoop.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => EnableCalled;
    public bool IsDestroyed => DestroyCalled || (SceneObject?.IsDestroyed ?? true);

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnTriggerEnter(BoxCollider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Runs the routine up to its first yield now, then continues it in the routine phase of later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameLoop.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameLoop.Routines.StopAll(this);

    public T? GetBehaviour<T>() where T : class => SceneObject.GetBehaviour<T>();
    public T AddBehaviour<T>() where T : Behaviour, new() => SceneObject.AddBehaviour<T>();
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetBehaviourInChildren<T>(includeInactive);
    public T? GetBehaviourInParent<T>() where T : class => SceneObject.GetBehaviourInParent<T>();
}
