using NeonStack.Engine;
using NeonStack.Platform.Analytics;
using NeonStack.Club;
using NeonStack.Interface.Tutorial;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// The first-game tutorial: the avatar choice, then one hint per step. Features report what the player did with
/// <see cref="ChangeStep"/> (saved) or <see cref="GoToNextStep"/> (in memory only); a report for any step but the
/// current one is ignored, so a feature may report as often as it likes.
/// </summary>
public class TutorialManager : Singleton<TutorialManager>
{
    /// <summary>The last step a report can complete; past it the tutorial is over.</summary>
    public const MainTutorialSteps LastReportedStep = MainTutorialSteps.FloorMiniGame;
    public const string DesignEventPrefix = "Tutorial:";

    public List<MainTutorialStep> firstStepTutorials = new();
    public MainTutorialSteps step;
    [OptionalRef("no hint has been shown yet")]
    public MainTutorialStep? currentStep;
    [OptionalRef("no hint has been shown yet")]
    public Hint? currentHint;
    public List<string> womanManagerIcons = new();
    public List<string> manManagerIcons = new();
    /// <summary>The avatar choice; <see cref="manPanel"/> and <see cref="womanPanel"/> are its two picks.</summary>
    public SceneObject? PickManagerPanel;
    public SceneObject? manPanel;
    public SceneObject? womanPanel;
    public List<SceneObject> BaloonTips = new();
    public Dictionary<SceneObject, bool> BaloonTutorial = new();

    private bool _started;

    // A balloon had come before this scene started: its tips were seen then.
    private bool _balloonsMetBefore;

    /// <summary>The balloon tips teach a new player; once the tutorial is over and a balloon has been met, they do not come back.</summary>
    public bool ShowsBalloonTips => !(_balloonsMetBefore && (GameState.Data?.IsTutorialDisabled == true || step > LastReportedStep || Avatar?.FirstGameTutorialSteps > LastReportedStep));

    protected override void Initiate()
    {
        _balloonsMetBefore = GameState.Data?.LastBaloonTimeStamp.Year > 2000;
    }

    private static ClubManagerModel? Avatar => GameState.Data?.ClubManager;

    public override void Start()
    {
        _started = true;
        Resume();
    }

    // Start covers the first enabling, when every other manager of the scene is up; later enablings resume here.
    public override void OnEnable()
    {
        if (_started) Resume();
    }

    private void Resume()
    {
        var avatar = Avatar;
        if (avatar == null)
        {
            PickManagerPanel?.SetActive(true);
        }
        else if (avatar.FirstGameTutorialSteps >= MainTutorialSteps.FallowMe && avatar.FirstGameTutorialSteps <= MainTutorialSteps.GiveClubName)
        {
            step = avatar.FirstGameTutorialSteps;
            GoToNextStep(avatar.FirstGameTutorialSteps);
        }
        else if (avatar.FirstGameTutorialSteps == MainTutorialSteps.Welcome && step == MainTutorialSteps.Welcome)
        {
            // The welcome is passed by reading it; without its hint a player who left right after the avatar choice
            // would never get past it.
            ShowNextFirstStepHint();
        }
        BaloonTutorial.Clear();
        foreach (var tip in BaloonTips) BaloonTutorial[tip] = false;
        if (avatar != null && avatar.FirstGameTutorialSteps == MainTutorialSteps.VipInfo)
        {
            step = MainTutorialSteps.VipInfo;
            ChangeStep(MainTutorialSteps.VipInfo);
        }
    }

    // ----- progress -----

    /// <summary>Completes step <paramref name="s"/> when it is the current one, and saves the progress.</summary>
    public void ChangeStep(MainTutorialSteps s)
    {
        var data = GameState.Data;
        if (s > LastReportedStep || s != step || data == null || data.IsTutorialDisabled) return;
        SendCompleted(s);
        step = s + 1;
        if (data.ClubManager != null) data.ClubManager.FirstGameTutorialSteps = step;
        ShowNextFirstStepHint();
    }

    /// <summary>Advances past <paramref name="s"/> when it is the current one, without saving.</summary>
    public void GoToNextStep(MainTutorialSteps s)
    {
        if (s > LastReportedStep || s != step) return;
        step = s + 1;
        SendCompleted(s);
        ShowNextFirstStepHint();
    }

    /// <summary>
    /// Catches the step in memory up with the saved one, which runs ahead of it after a restart, and shows that
    /// step's hint (a tip the player reads to go on could not be passed without it). It never takes the step back:
    /// a tip read since the last save (read tips are not saved) would otherwise come back with its next step's hint
    /// still on screen, and the tutorial would wait for a step the hint does not ask for.
    /// </summary>
    public void ResumeSavedStep()
    {
        var avatar = Avatar;
        if (avatar == null || avatar.FirstGameTutorialSteps <= step) return;
        step = avatar.FirstGameTutorialSteps;
        // The closing words were said when the tutorial ended; they are not repeated on every later start.
        if (step <= LastReportedStep) ShowNextFirstStepHint();
    }

    private static void SendCompleted(MainTutorialSteps s) => AnalyticsService.DesignEvent(DesignEventPrefix + s, 1f);

    /// <summary>The hint's own control: ends a step that is done by reading it.</summary>
    public void ClickToContinue()
    {
        if (Avatar == null) return;
        if (GetTutorial(step)?.isTapToCountinue == true) GoToNextStep(step);
    }

    /// <summary>Ends the gate step (the gate bought or upgraded).</summary>
    public void BuyNextFloorTutorial() => ChangeStep(MainTutorialSteps.TapUpdateOrBuyGate);

    /// <summary>
    /// Ends the tutorial for good: the saved step jumps to the end, and so does the one in memory, so that no
    /// later report brings a hint back in this session.
    /// </summary>
    public void SkipAllTutorials()
    {
        var avatar = Avatar;
        if (avatar != null) avatar.FirstGameTutorialSteps = MainTutorialSteps.AfterMiniGame;
        step = MainTutorialSteps.AfterMiniGame;
        HideCurrentHint();
    }

    /// <summary>Puts the hint on screen away; the next step brings its own.</summary>
    public void DisableTutorial() => HideCurrentHint();

    public MainTutorialSteps GetCurrentStep() => step;

    public MainTutorialStep? GetTutorial(MainTutorialSteps s)
    {
        foreach (var entry in firstStepTutorials)
        {
            if (entry.Step == s) return entry;
        }
        return null;
    }

    public Hint? GetHintToShow()
    {
        var entry = GetTutorial(step);
        return entry != null && entry.HintsUI.Count > 0 ? entry.HintsUI[0] : null;
    }

    // ----- hints -----

    public void ShowNextFirstStepHint()
    {
        if (currentHint != null) HideCurrentHint();
        var entry = GetTutorial(step);
        if (entry == null || entry.HintsUI.Count == 0) return;
        currentStep = entry;
        var hint = entry.HintsUI[0];
        currentHint = hint;
        hint.HintsUI?.SetActive(true);
        foreach (var o in hint.HintOnScene) o.SetActive(true);
        SetPortrait(hint);
        hint.Showed = true;
    }

    private void SetPortrait(Hint hint)
    {
        var card = hint.HintsUI;
        var avatar = Avatar;
        if (card == null || avatar == null || card.Transform.ChildCount <= 2) return;
        var image = card.Transform.GetChild(2).SceneObject.GetBehaviour<UiImage>();
        var icons = avatar.clubManager == SelectedClubManager.Tom ? manManagerIcons : womanManagerIcons;
        if (image == null || icons.Count == 0) return;
        image.Sprite = icons[Rand.Range(0, icons.Count)];
    }

    /// <summary>Hides the hint on screen; it stays the current one.</summary>
    public void HideCurrentHint()
    {
        var hint = currentHint;
        if (hint == null) return;
        hint.HintsUI?.SetActive(false);
        foreach (var o in hint.HintOnScene) o.SetActive(false);
    }

    // ----- avatar choice -----

    public void PickedManManager()
    {
        manPanel?.GetBehaviour<Animator>()?.SetTrigger("Picked");
        Pick(SelectedClubManager.Tom, "Tom");
    }

    public void PickedWomanManager()
    {
        manPanel?.SetActive(false);
        womanPanel?.GetBehaviour<Animator>()?.SetTrigger("Picked");
        Pick(SelectedClubManager.Clara, nameof(SelectedClubManager.Clara));
    }

    private static void Pick(SelectedClubManager who, string name)
    {
        var data = GameState.Data;
        if (data == null) return;
        data.ClubManager = new ClubManagerModel { clubManager = who, Name = name, FirstGameTutorialSteps = MainTutorialSteps.Welcome };
    }

    // ----- balloon tips -----

    /// <summary>Replaces the balloon tip on screen with the next one not shown yet.</summary>
    public void GoToNextBaloonTutorialStep()
    {
        if (!ShowsBalloonTips) return;
        SceneObject? next = null, last = null;
        foreach (var entry in BaloonTutorial)
        {
            if (entry.Value) last = entry.Key;
            else if (next == null) next = entry.Key;
        }
        if (next == null) return;
        BaloonTutorial[next] = true;
        _balloonTip = next;
        next.SetActive(BalloonTipFits(next));
        last?.SetActive(false);
    }

    // The tip on screen now, and whether the balloon it talks about is in view.
    private SceneObject? _balloonTip;
    private bool _balloonInView = true;

    /// <summary>The tips about tapping the balloon (all but the last, about the prize) need the balloon in sight.</summary>
    private bool BalloonTipFits(SceneObject tip) => _balloonInView || BaloonTips.IndexOf(tip) == BaloonTips.Count - 1;

    /// <summary>The balloon came into view or left it (or is gone): its tip follows.</summary>
    public void SetBalloonInView(bool inView)
    {
        if (_balloonInView == inView) return;
        _balloonInView = inView;
        var tip = _balloonTip;
        if (tip == null || tip.IsDestroyed) return;
        bool shown = BalloonTipFits(tip);
        if (tip.ActiveSelf != shown) tip.SetActive(shown);
    }
}
