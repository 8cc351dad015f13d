using System.Collections;
using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Interface.Keys;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Minigames;

/// <summary>
/// The dart throw: a crosshair wanders about the board's centre, the first press freezes it, and the throw button
/// pays the ring under it, once per launch. A dart frozen off the board scores nothing.
/// </summary>
public class DartPointer : Behaviour
{
    /// <summary>How far from the centre the crosshair may head (board units).</summary>
    public const float Wander = 3f;
    /// <summary>Board units per second.</summary>
    public const float Speed = 3f;
    /// <summary>Closer than this to its goal, the crosshair picks a new one.</summary>
    public const float Reach = 0.8f;

    /// <summary>The board, whose centre the crosshair wanders about.</summary>
    public RectTransform? target;
    /// <summary>The crosshair.</summary>
    public RectTransform? pointer;
    /// <summary>Canvas units per board unit.</summary>
    public float unit = 52f;
    public Vector3 start;
    public Vector3 end;
    /// <summary>Score name of the ring under the crosshair; empty off the board.</summary>
    public string LastPoint = "";
    public UiButton? LeaveButton;
    public UiButton? StartButton;
    public UiButton? ThrowButton;
    /// <summary>The keyboard's way to press the board (start, then stop the crosshair); the pointer passes through it.</summary>
    public UiButton? BoardKey;
    public UiText? hintText;
    public UiText? resultText;
    /// <summary>The rings, innermost first.</summary>
    public DartSector[] sectors = Array.Empty<DartSector>();

    private Routine? _move;
    private Vector3 _position;

    public bool Started { get; private set; }
    public bool Frozen { get; private set; }
    /// <summary>The throw of this launch has been paid (or scored nothing); a second confirm does nothing.</summary>
    public bool Thrown { get; private set; }

    /// <summary>Where the crosshair is, in board units from the centre (y down, as on screen).</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = value;
            if (pointer != null) pointer.AnchoredPosition = new Vector2(value.X, value.Y) * unit;
            LastPoint = SectorAt(value);
        }
    }

    // Shown: a fresh throw.
    public override void OnEnable()
    {
        Started = Frozen = Thrown = false;
        _move = null;
        start = Vector3.Zero;
        Position = start;
        end = NextEnd();
        StartButton?.SceneObject.SetActive(true);
        ThrowButton?.SceneObject.SetActive(false);
        LeaveButton?.SceneObject.SetActive(false);
        resultText?.SceneObject.SetActive(false);
        SetHint("DARTS_HINT_START");
    }

    public void Startgame()
    {
        if (Started) return;
        Started = true;
        StartButton?.SceneObject.SetActive(false);
        SetHint("DARTS_HINT_STOP");
        _move = StartRoutine(Move());
    }

    public override void Update()
    {
        if (!Started && KeyBindings.DartsStart.Pressed)
        {
            Startgame();
            return;
        }
        if (!Started || Frozen || !Input.GetMouseButtonDown(0)) return;
        Freeze();
    }

    /// <summary>A press on the board from the keyboard: as the space bar before the start, as a click after it.</summary>
    public void BoardPressed()
    {
        if (!Started) Startgame();
        else if (!Frozen) Freeze();
    }

    // Any press freezes the crosshair where it is.
    private void Freeze()
    {
        StopAllRoutines();
        _move = null;
        Frozen = true;
        ThrowButton?.SceneObject.SetActive(true);
        SetHint("DARTS_HINT_THROW");
        if (EventSystem.FocusRingShown && ThrowButton != null) EventSystem.MoveFocusTo(ThrowButton);
    }

    private IEnumerator Move()
    {
        while (true)
        {
            yield return null;
            if (Vector3.Distance(_position, end) >= Reach) Position = MoveTowards(_position, end, Speed * GameTime.DeltaTime);
            else end = NextEnd();
        }
    }

    /// <summary>Confirms the throw: the ring's score pays minutes of production (rewards.json); off the board pays nothing.</summary>
    public void Tapped()
    {
        if (!Frozen || Thrown) return;
        Thrown = true;
        ThrowButton?.SceneObject.SetActive(false);
        string result;
        if (int.TryParse(LastPoint, NumberStyles.None, CultureInfo.InvariantCulture, out int s))
        {
            var store = Persistable.Instance;
            double before = store.GameData.TotalBalance;
            store.AddRewardFromGame(s * RewardMinutes.Default.DartPerRingPoint);
            double won = store.GameData.TotalBalance - before;
            if (FinanceManager.HasInstance) FinanceManager.Instance.AddToBalance(0);
            result = UiManager.Tr("DARTS_RESULT").Replace("{0}", LastPoint, StringComparison.Ordinal)
                .Replace("{1}", MoneyFormat.ToText(won), StringComparison.Ordinal);
        }
        else
        {
            result = UiManager.Tr("DARTS_MISSED");
        }
        if (resultText != null)
        {
            resultText.Text = result;
            resultText.SceneObject.SetActive(true);
        }
        LeaveButton?.SceneObject.SetActive(true);
        SetHint("");
    }

    /// <summary>The ring a point is in, by name; empty off the board.</summary>
    public string SectorAt(Vector3 p)
    {
        float d = new Vector2(p.X, p.Y).Length();
        foreach (var s in sectors)
        {
            if (d <= s.Radius) return s.Name;
        }
        return "";
    }

    private Vector3 NextEnd()
    {
        var u = Rand.InsideUnitCircle;
        return new Vector3(start.X + Wander * u.X, start.Y + Wander * u.Y, 0);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-6f ? to : from + d / length * step;
    }

    private void SetHint(string key)
    {
        if (hintText != null) hintText.Text = key.Length == 0 ? "" : UiManager.Tr(key);
    }
}
