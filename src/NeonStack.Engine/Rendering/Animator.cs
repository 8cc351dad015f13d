namespace NeonStack.Engine;

/// <summary>
/// An animation controller driven by named parameters. A trigger moves the controller into the state of the same
/// name when the animator next evaluates (in LateUpdate, so triggers set in Update show the same frame) and is
/// then used up; ResetTrigger withdraws one not yet used. States listed in <see cref="OneShotStates"/> last their
/// time and fall back to the state before them. Figures are moved procedurally from <see cref="Motion"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<string> _pendingTriggers = new(4);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private string _state = "Idle";
    private FigureMotion _stateMotion = FigureMotion.Idle; // MotionOf(_state): the renderer asks every frame
    private string _variantParameter = "IdleIndex";
    private IReadOnlyDictionary<string, FigureMotion>? _stateMotions;
    private string _returnState = "Idle";
    private double _stateStart;

    /// <summary>The state at start and after a reset.</summary>
    public string DefaultState = "Idle";

    /// <summary>States that play once for the given seconds, then return to the previous state.</summary>
    public readonly Dictionary<string, float> OneShotStates = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Action"] = 0.35f,
        ["Go"] = 0.8f,
        ["Picked"] = 0.5f,
        ["Open"] = 1f,
    };

    /// <summary>Playback speed of the procedural motion (1 = normal).</summary>
    public float Speed = 1f;

    public string CurrentState => _state;

    /// <summary>
    /// Motions of this controller's own states, looked up before the name rules of <see cref="MotionOf"/>; a
    /// template shares one table between all its figures. Null: the name rules alone.
    /// </summary>
    public IReadOnlyDictionary<string, FigureMotion>? StateMotions
    {
        get => _stateMotions;
        set
        {
            _stateMotions = value;
            _stateMotion = MotionOf(_state, value);
        }
    }

    /// <summary>Scaled seconds since the current state was entered.</summary>
    public float StateTime => (float)(GameTime.Time - _stateStart);

    /// <summary>How many times a state was entered (tests and effects that pulse on change).</summary>
    public int StateChanges { get; private set; }

    public override void Awake()
    {
        _returnState = DefaultState;
        Enter(DefaultState);
    }

    public void SetTrigger(string name)
    {
        if (!_pendingTriggers.Contains(name)) _pendingTriggers.Add(name);
    }

    public void ResetTrigger(string name) => _pendingTriggers.Remove(name);

    /// <summary>True while the trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => _pendingTriggers.Contains(name);

    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Enters a state now, without a trigger.</summary>
    public void Play(string state)
    {
        if (!OneShotStates.ContainsKey(state)) _returnState = state;
        else if (!OneShotStates.ContainsKey(_state)) _returnState = _state;
        Enter(state);
        StateChanges++;
    }

    public override void LateUpdate() => Evaluate();

    /// <summary>Uses up pending triggers and ends finished one-shot states.</summary>
    public void Evaluate()
    {
        for (int i = 0; i < _pendingTriggers.Count; i++) Play(_pendingTriggers[i]);
        _pendingTriggers.Clear();
        if (OneShotStates.TryGetValue(_state, out var length) && StateTime >= length)
        {
            Enter(_returnState);
            StateChanges++;
        }
    }

    private void Enter(string state)
    {
        _state = state;
        _stateMotion = MotionOf(state, _stateMotions);
        _variantParameter = VariantParameter(state);
        _stateStart = GameTime.Time;
    }

    /// <summary>What the figure does now: a "Speed" above zero or a walking state walks; known state names map to their motion.</summary>
    public FigureMotion Motion
    {
        get
        {
            var m = _stateMotion;
            if (m == FigureMotion.Idle && GetFloat("Speed") > 0.01f) return FigureMotion.Walk;
            return m;
        }
    }

    /// <summary>
    /// Which take of the motion plays: the integer parameter named after the state with "Index" appended ("Dance"
    /// reads "DanceIndex"), read when asked, so a take chosen after the trigger still shows. 0 when unset.
    /// </summary>
    public int Variant => GetInteger(_variantParameter);

    public static FigureMotion MotionOf(string state, IReadOnlyDictionary<string, FigureMotion>? stateMotions) =>
        stateMotions != null && stateMotions.TryGetValue(state, out var m) ? m : MotionOf(state);

    // State names are few; their parameter names are made once, not on every state change.
    private static readonly Dictionary<string, string> VariantParameters = new(StringComparer.Ordinal);

    private static string VariantParameter(string state)
    {
        lock (VariantParameters)
        {
            if (!VariantParameters.TryGetValue(state, out var name))
            {
                name = state + "Index";
                VariantParameters.Add(state, name);
            }
            return name;
        }
    }

    public static FigureMotion MotionOf(string state)
    {
        if (state.Length == 0 || Is(state, "Idle")) return FigureMotion.Idle;
        if (Is(state, "Walk") || Is(state, "Run")) return FigureMotion.Walk;
        if (Is(state, "Dance")) return FigureMotion.Dance;
        if (Is(state, "Sit")) return FigureMotion.Sit;
        if (Is(state, "Talk")) return FigureMotion.Talk;
        if (Is(state, "Go") || Is(state, "Cheer") || Is(state, "Wave") || Is(state, "Action") || Is(state, "Picked")) return FigureMotion.Gesture;
        return FigureMotion.Play;

        // "VipDance", "SlowWalk": the motion word ends the state name.
        static bool Is(string s, string word) => s.EndsWith(word, StringComparison.OrdinalIgnoreCase);
    }
}
