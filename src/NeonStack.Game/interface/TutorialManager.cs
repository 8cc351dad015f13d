namespace NeonStack;

/// <summary>
/// Progress of the first-game tutorial. The step bookkeeping is here; the hints on screen arrive with the
/// tutorial itself.
/// </summary>
public class TutorialManager : Singleton<TutorialManager>
{
    public MainTutorialSteps step;

    /// <summary>Completes step <paramref name="s"/> when it is the current one, and saves the progress.</summary>
    public void ChangeStep(MainTutorialSteps s)
    {
        var data = GameState.Data;
        if ((int)s > 20 || s != step || data == null || data.IsTutorialDisabled) return;
        step = s + 1;
        if (data.ClubManager != null) data.ClubManager.FirstGameTutorialSteps = step;
        ShowNextFirstStepHint();
    }

    /// <summary>Advances past <paramref name="s"/> when it is the current one, without saving.</summary>
    public void GoToNextStep(MainTutorialSteps s)
    {
        if ((int)s > 20 || s != step) return;
        step = s + 1;
        ShowNextFirstStepHint();
    }

    public void ShowNextFirstStepHint()
    {
        HideCurrentHint();
    }

    public void HideCurrentHint()
    {
    }
}
