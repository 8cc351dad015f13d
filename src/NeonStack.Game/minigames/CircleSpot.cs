using System.Collections;
using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.Rewards;
using NeonStack.Numbers;

namespace NeonStack.Minigames;

/// <summary>
/// The target tap: a spot somewhere in the area with a ring closing in on it. A press on the spot while the ring is
/// small (green) pays a flying coin; any other press, or a ring that closes without one, is a miss. Every turn is a
/// little faster. A launch plays one round of a few turns, after a 3-2-1 countdown so the first ring is not
/// already closing while the window opens.
/// </summary>
public class CircleSpot : Behaviour
{
    /// <summary>Below this ring scale the strike window is open.</summary>
    public const float StrikeBelow = 1.1f;
    /// <summary>A ring shrunk past this is a miss.</summary>
    public const float GoneBelow = -0.05f;
    public const float StartSpeed = 1.2f;
    public const float SpeedStep = 0.1f;
    public const float MinSpeed = 0.3f;
    public const float MaxSpeed = 20f;
    public const float PauseSeconds = 0.5f;
    /// <summary>The ring's line while closing in, and thicker once the strike window is open.</summary>
    public const float RingWidth = 5, ReadyRingWidth = 10;
    /// <summary>Whole seconds counted down before the first turn.</summary>
    public const int CountdownFrom = 3;

    public RectTransform? ShrinkingCircle;
    public Vector3 startScale = new(1.5f, 1.5f, 0);
    /// <summary>The region the spot is placed in.</summary>
    public RectTransform? area;
    /// <summary>Shown only after a strike: the tick says "hit", not "now".</summary>
    public SpotLook happyFaceImage = new(UiTheme.Gold, "\u2713");
    /// <summary>The strike window is open: green, but no tick yet; the "!" and the thicker ring say "now" without the colour.</summary>
    public SpotLook readyImage = new(UiTheme.Lime, "!");
    public SpotLook failImage = new(UiTheme.Magenta, "\u00D7");
    public SpotLook oryginalImage = new(UiTheme.Cyan, "\u2022");
    public Template? moneyPrefab;
    public float speed = StartSpeed;
    public bool wait;
    /// <summary>Turns in one launch's round.</summary>
    public int turnsPerRound = 5;
    public UiImage? spotImage;
    public UiText? spotGlyph;
    public UiImage? ringImage;
    public UiText? resultText;
    public UiText? turnText;
    public UiButton? LeaveButton;
    /// <summary>The keyboard's way to press the spot: over it, the pointer passes through; it presses as it goes down.</summary>
    public UiButton? spotKey;

    private readonly WaitSeconds _pause = new(PauseSeconds);
    private readonly WaitSeconds _second = new(1f);
    private float _resultSize;
    private bool _startTaken;
    private SpotLook _look = null!;

    public int TurnsPlayed { get; private set; }
    public int Strikes { get; private set; }
    public double Paid { get; private set; }
    public bool RoundOver { get; private set; }
    /// <summary>The countdown before the first turn is running; presses count for nothing.</summary>
    public bool CountingDown { get; private set; }

    /// <summary>The ring's scale now (its x).</summary>
    public float RingScale => ShrinkingCircle?.Transform.LocalScale.X ?? 0;

    // Shown: a fresh round at the first speed.
    public override void OnEnable()
    {
        if (ShrinkingCircle != null && !_startTaken)
        {
            // The ring's built size is the start of every turn (a later show must not start from a shrunk ring).
            startScale = ShrinkingCircle.Transform.LocalScale;
            _startTaken = true;
        }
        spotImage?.SceneObject.SetActive(true);
        ShrinkingCircle?.SceneObject.SetActive(true);
        speed = StartSpeed;
        TurnsPlayed = Strikes = 0;
        Paid = 0;
        RoundOver = false;
        LeaveButton?.SceneObject.SetActive(false);
        StartCountdown();
    }

    private void StartCountdown()
    {
        wait = true;
        CountingDown = true;
        // The spot waits unseen: a ring on screen would look like a turn already running.
        spotImage?.SceneObject.SetActive(false);
        ShrinkingCircle?.SceneObject.SetActive(false);
        if (resultText != null)
        {
            resultText.Text = CountdownFrom.ToString(CultureInfo.InvariantCulture);
            // The digits big, where the spot will be; the round's result later reads at its own size.
            if (_resultSize == 0) _resultSize = resultText.FontSize;
            resultText.FontSize = _resultSize * 2.5f;
        }
        resultText?.SceneObject.SetActive(true);
        if (SceneObject.ActiveInHierarchy) StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        for (int n = CountdownFrom; n >= 1; n--)
        {
            if (resultText != null) resultText.Text = n.ToString(CultureInfo.InvariantCulture);
            yield return _second;
        }
        CountingDown = false;
        resultText?.SceneObject.SetActive(false);
        if (resultText != null && _resultSize > 0) resultText.FontSize = _resultSize;
        spotImage?.SceneObject.SetActive(true);
        // A player on the keyboard plays from the spot, not from the close control the countdown left the focus on.
        if (EventSystem.FocusRingShown && spotKey != null) EventSystem.MoveFocusTo(spotKey);
        ShrinkingCircle?.SceneObject.SetActive(true);
        NextTurn();
    }

    public override void Update()
    {
        if (wait || RoundOver || ShrinkingCircle == null) return;
        float x = ShrinkingCircle.Transform.LocalScale.X;
        // A press is judged on the ring the player saw, before this frame shrinks it.
        if (Input.GetMouseButtonDown(0))
        {
            if (IsOverSpot(Input.PointerPosition)) PressOnSpot();
            else Miss();
            return;
        }
        if (x > GoneBelow)
        {
            x -= speed * GameTime.DeltaTime;
            ShrinkingCircle.Transform.LocalScale = new Vector3(x, x, 1);
        }
        if (x < GoneBelow)
        {
            Miss();
            return;
        }
        if (x < StrikeBelow && _look != readyImage)
        {
            Show(readyImage);
            if (ringImage != null)
            {
                ringImage.OutlineColor = UiTheme.Lime;
                ringImage.OutlineWidth = ReadyRingWidth;
            }
        }
    }

    /// <summary>A press on the spot: a strike pays while the ring is under 1.1; the turn ends either way.</summary>
    public void PressOnSpot()
    {
        if (wait || RoundOver) return;
        if (RingScale < StrikeBelow)
        {
            Strikes++;
            Show(happyFaceImage);
            PayCoin();
        }
        else
        {
            Show(failImage);
        }
        EndTurn();
    }

    public bool IsOverSpot(Vector2 screen)
    {
        if (spotImage == null || !spotImage.SceneObject.ActiveInHierarchy) return false;
        var r = spotImage.ScreenRect;
        return Vector2.Distance(screen, r.Center) <= Math.Max(r.Width, r.Height) / 2;
    }

    private void Miss()
    {
        Show(failImage);
        EndTurn();
    }

    private void PayCoin()
    {
        double value = RewardMinutes.Worth(RewardMinutes.Default.TargetTapPerStrike);
        Paid += value;
        if (moneyPrefab == null || spotImage == null) return;
        var coinObject = SceneObject.Instantiate(moneyPrefab, Vector3.Zero, Quaternion.Identity, SceneObject.Transform);
        var coin = coinObject.GetBehaviour<CoinOnUI>();
        if (coin == null) return;
        coin.goldValue = value;
        coin.startScreenPosition = spotImage.ScreenRect.Center;
    }

    private void EndTurn()
    {
        wait = true;
        TurnsPlayed++;
        speed = Math.Clamp(speed + SpeedStep, MinSpeed, MaxSpeed);
        StartRoutine(Pause());
    }

    private IEnumerator Pause()
    {
        yield return _pause;
        if (TurnsPlayed >= turnsPerRound) FinishRound();
        else NextTurn();
    }

    private void NextTurn()
    {
        if (ShrinkingCircle != null) ShrinkingCircle.Transform.LocalScale = startScale;
        if (spotImage != null && area != null)
        {
            var size = area.SizeDelta;
            float pad = 70;
            var at = new Vector2(Rand.Range(-size.X / 2 + pad, size.X / 2 - pad), Rand.Range(-size.Y / 2 + pad, size.Y / 2 - pad));
            spotImage.Rect.AnchoredPosition = at;
            if (ShrinkingCircle != null) ShrinkingCircle.AnchoredPosition = at;
        }
        if (ringImage != null)
        {
            ringImage.OutlineColor = UiTheme.Ink;
            ringImage.OutlineWidth = RingWidth;
        }
        Show(oryginalImage);
        if (turnText != null)
        {
            // Every turn: the line is written in one pass, one string for the text shown.
            Span<char> buffer = stackalloc char[128];
            var line = new CharBuilder(buffer);
            ReadOnlySpan<char> template = UiManager.Tr("TARGET_TAP_TURN");
            while (!template.IsEmpty)
            {
                if (template.StartsWith("{0}", StringComparison.Ordinal)) line.Append(TurnsPlayed + 1);
                else if (template.StartsWith("{1}", StringComparison.Ordinal)) line.Append(turnsPerRound);
                else
                {
                    line.Append(template[0]);
                    template = template[1..];
                    continue;
                }
                template = template[3..];
            }
            turnText.SetText(line.Chars);
        }
        wait = false;
    }

    private void FinishRound()
    {
        RoundOver = true;
        spotImage?.SceneObject.SetActive(false);
        ShrinkingCircle?.SceneObject.SetActive(false);
        if (resultText != null)
        {
            resultText.Text = UiManager.Tr("TARGET_TAP_RESULT").Replace("{0}", Strikes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{1}", turnsPerRound.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{2}", MoneyFormat.ToText(Paid), StringComparison.Ordinal);
            resultText.SceneObject.SetActive(true);
        }
        LeaveButton?.SceneObject.SetActive(true);
    }

    private void Show(SpotLook look)
    {
        _look = look;
        // Looks made before a change of theme take the colours of the one in force.
        if (spotImage != null) spotImage.Color = UiTheme.Now(look.Colour);
        if (spotGlyph != null) spotGlyph.Text = look.Glyph;
    }
}
