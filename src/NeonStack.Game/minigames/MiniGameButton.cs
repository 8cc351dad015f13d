using System.Collections;
using System.Globalization;
using NeonStack.Engine;
using NeonStack.Modules;
using NeonStack.Rewards;

namespace NeonStack.Minigames;

/// <summary>
/// The main screen's Play button: while the floor it follows cools down, the time left counts down under it, once
/// a second, and when it runs out the floor is offered again. Time spent away from the game counts.
/// </summary>
public class MiniGameButton : Behaviour
{
    public UiText? ramainingTimeText;
    public float remainingTime;
    [OptionalRef("the floor whose cool-down is shown; none before the first floor cools down")]
    public ComponentModel? model;
    [OptionalRef("the floor's first component, handed back to the launcher when the countdown ends; a floor may have none")]
    public ModuleController? component;

    private readonly WaitSeconds _second = new(1f);
    private bool _counting;

    /// <summary>Starts the countdown for a floor that is cooling down.</summary>
    public void TryToEnableMinigameButton(ComponentModel? model, ModuleController? component)
    {
        this.model = model;
        this.component = component;
        remainingTime = Remaining();
        ShowTime();
        StopAllRoutines();
        _counting = true;
        if (SceneObject.ActiveInHierarchy) StartRoutine(WaitAndEnableButton());
    }

    /// <summary>Stops the countdown and clears its text (another floor is followed now).</summary>
    public void ChangeFloor()
    {
        StopAllRoutines();
        _counting = false;
        if (ramainingTimeText != null) ramainingTimeText.Text = "";
    }

    public void ResetTime() => remainingTime = 0;

    /// <summary>The time left, one second less, as "HH:mm:ss"; never below 0 or above the cool-down.</summary>
    public void ShowTime()
    {
        remainingTime = Math.Clamp(MathF.Round(remainingTime - 1, MidpointRounding.ToEven), 0, AdditionalGamesManager.CoolDownSeconds);
        if (ramainingTimeText != null) ramainingTimeText.Text = Format(remainingTime);
    }

    public static string Format(float seconds) =>
        TimeSpan.FromSeconds(Math.Clamp(seconds, 0, AdditionalGamesManager.CoolDownSeconds)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    public IEnumerator WaitAndEnableButton()
    {
        while (true)
        {
            yield return _second;
            if (remainingTime > 0)
            {
                ShowTime();
                continue;
            }
            _counting = false;
            if (ramainingTimeText != null) ramainingTimeText.Text = "";
            if (AdditionalGamesManager.HasInstance) AdditionalGamesManager.Instance.LoadAditionalGameButton(model, component);
            DesktopAlerts.Raise(AlertKind.MiniGameReady);
            yield break;
        }
    }

    // Hiding the button (the gate floor in view, a VIP visit) stops its routine for good: showing it again resumes.
    public override void OnEnable()
    {
        if (!_counting || model == null) return;
        remainingTime = Remaining();
        StopAllRoutines();
        StartRoutine(WaitAndEnableButton());
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (model != null) remainingTime = Remaining();
    }

    private float Remaining()
    {
        var floor = model?.Floor;
        return floor == null ? 0 : AdditionalGamesManager.RemainingSeconds(floor, GameClock.Now);
    }
}
