using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Interface.Tutorial;

namespace NeonStack.Automation;

/// <summary>The driver's part of the first-game tutorial: the avatar choice a new player meets, made through its panel.</summary>
public sealed partial class GameDriver
{
    /// <summary>
    /// Whether starting a game with no avatar picks one through the choice panel, as a player must before the club
    /// can be tapped. Off for a run that plays the choice itself.
    /// </summary>
    public bool PickAvatarAtStart { get; set; } = true;

    public TutorialManager Tutorial => TutorialManager.Instance;

    /// <summary>Picks a manager on the avatar panel and continues, tapping the panel's controls.</summary>
    public void PickAvatar(SelectedClubManager who = SelectedClubManager.Clara)
    {
        Begin(new StepName("pick the avatar " + who), out var outer);
        var panel = Tutorial.PickManagerPanel;
        Require(panel != null && panel.ActiveInHierarchy, "the avatar choice on screen");
        var choice = who == SelectedClubManager.Tom ? Tutorial.manPanel : Tutorial.womanPanel;
        Require(choice != null && choice.ActiveInHierarchy, $"the {who} choice on the panel");
        Host.TapUi(choice);
        var next = panel.GetBehaviour<PickedCharacter>()?.continueButton;
        Require(next != null && next.Interactable, "the continue control to open after the pick");
        Host.TapUi(next);
        Require(!panel.ActiveSelf && Game.ClubManager?.clubManager == who, $"the panel closed with {who} as the avatar");
        _step = outer;
    }

    // Called once the club scene is up. Like the purchases, it clicks the controls without routing a pointer to them,
    // so a notice shown over the panel at start does not stand in the way.
    private void PassAvatarChoice()
    {
        var panel = TutorialManager.HasInstance ? Tutorial.PickManagerPanel : null;
        if (!PickAvatarAtStart || Game.ClubManager != null || panel?.ActiveInHierarchy != true) return;
        Tutorial.womanPanel?.GetBehaviour<UiButton>()?.OnClick.Invoke();
        panel.GetBehaviour<PickedCharacter>()?.continueButton?.OnClick.Invoke();
        Require(!panel.ActiveSelf && Game.ClubManager != null, "the avatar choice made and closed");
        NextStartupCard();
    }
}
