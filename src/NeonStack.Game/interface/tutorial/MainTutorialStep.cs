namespace NeonStack.Interface.Tutorial;

/// <summary>The configuration of one step of the first-game tutorial: its hints and whether a tap on the hint ends it.</summary>
public class MainTutorialStep
{
    /// <summary>Only the first is shown.</summary>
    public List<Hint> HintsUI = new();
    public MainTutorialSteps Step;
    public bool isTapToCountinue;
}
