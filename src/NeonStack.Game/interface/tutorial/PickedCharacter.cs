using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Tutorial;

/// <summary>
/// The avatar choice a new player meets first: two managers to pick from, then a continue control that opens the
/// first hint. Continue stays shut until a manager is picked, so the game never goes on without one.
/// </summary>
public class PickedCharacter : Behaviour
{
    public UiButton? continueButton;
    public UiImage? womanFrame;
    public UiImage? manFrame;

    public override void OnEnable()
    {
        if (continueButton != null) continueButton.Interactable = GameState.Data?.ClubManager != null;
    }

    /// <summary>The choice's own listener, after the tutorial stored the record: outline the picked one.</summary>
    public void Picked(SelectedClubManager who)
    {
        if (womanFrame != null) womanFrame.OutlineWidth = who == SelectedClubManager.Clara ? UiTheme.Line.Thick * 2 : 0;
        if (manFrame != null) manFrame.OutlineWidth = who == SelectedClubManager.Tom ? UiTheme.Line.Thick * 2 : 0;
        if (continueButton != null) continueButton.Interactable = GameState.Data?.ClubManager != null;
    }

    public void Continue()
    {
        if (GameState.Data?.ClubManager == null) return;
        TutorialManager.Instance.ShowNextFirstStepHint();
        SceneObject.SetActive(false);
    }
}
