using System.Globalization;
using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.Interface.Panels;
using NeonStack.State;

namespace NeonStack.Club;

/// <summary>
/// The prompt for a new club's name, on its card: the field, the confirm button that buys the club of the era
/// chosen, the letter counter and the line saying why letters were refused.
/// </summary>
public class ClubNamePrompt : Behaviour
{
    public UiManager? ui;
    public UiInputField? ClubNameInput;
    public UiButton? SubmitClubNameInput;
    public UiText? ClubNameCounter;
    public UiText? ClubNameRefusal;

    public void AssignFunctionToSubmitNameButton(BuildingSide buildingSide, int era)
    {
        if (SubmitClubNameInput == null) return;
        SubmitClubNameInput.OnClick.RemoveAllListeners();
        SubmitClubNameInput.OnClick.AddListener(() => buildingSide.BuyBuilding(era, ClubName()));
        // After the purchase the new club's main buttons come back with the prompt gone.
        SubmitClubNameInput.OnClick.AddListener(() => ui?.HidePanels(SceneObject));
    }

    /// <summary>The typed name, trimmed; a blank name gets a default so the club is never nameless.</summary>
    public string ClubName()
    {
        var typed = ClubNameInput?.Text.Trim() ?? "";
        if (typed.Length > 0) return typed;
        var fallback = UiManager.Tr("CLUB_NAME_DEFAULT");
        return fallback + " " + (GameState.BuildingCount + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Empties the name prompt before it opens for another club.</summary>
    public void ResetClubNamePrompt()
    {
        if (ClubNameInput != null) ClubNameInput.Text = "";
        if (ClubNameRefusal != null) ClubNameRefusal.Text = "";
        RefreshClubNamePrompt();
    }

    /// <summary>The confirm button waits for a name that is more than blanks; the counter shows what the field holds.</summary>
    public void RefreshClubNamePrompt()
    {
        var text = ClubNameInput?.Text ?? "";
        // Letters the font cannot draw would show as "?": they are refused, and the prompt says why.
        var kept = DrawableText.Keep(text, out bool refused);
        if (refused && ClubNameInput != null)
        {
            ClubNameInput.SetTextWithoutNotify(kept);
            text = kept;
            if (ClubNameRefusal != null) ClubNameRefusal.Text = UiManager.Tr("CLUB_NAME_LETTERS_REFUSED");
        }
        if (SubmitClubNameInput != null) SubmitClubNameInput.Interactable = text.Trim().Length > 0;
        if (ClubNameCounter != null)
        {
            int limit = ClubNameInput?.CharacterLimit ?? ClubNamePanelLayout.NameLimit;
            ClubNameCounter.Text = text.Length.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
            ClubNameCounter.Color = text.Length >= limit ? UiTheme.Gold : UiTheme.Dim;
        }
    }
}
