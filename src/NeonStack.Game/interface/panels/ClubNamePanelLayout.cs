/*
 * Builds the hidden card where the player names a new club. Build creates the field, counter,
 * refusal line and OK button, stores each in a ClubNamePrompt, then hands that prompt to the
 * UiManager. From then on every edit runs the prompt's refresh, and Enter goes through the OK
 * button's own click.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Club;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Panels;

/// <summary>The prompt for a new club's name: a text field and OK.</summary>
public static class ClubNamePanelLayout
{
    /// <summary>
    /// Feeds both the field's limit and the counter's starting text, so the two change together.
    /// </summary>
    public const int NameLimit = 24;

    public static void Build(UiManager ui, SceneObject canvas)
    {
        var card = Panel(canvas, "ClubNamePanel", new Vector2(620, 300), "PANEL_CLUB_NAME_TITLE", ui.CloseAllPanels, titleCentre: 42, titleSize: UiTheme.Font.Title);
        var panel = card.Root;
        var prompt = panel.AddBehaviour<ClubNamePrompt>();
        prompt.ui = ui;
        var field = Button<UiInputField>(panel, "ClubNameInput", UiTheme.Row, UiTheme.Radius.Row);
        RectTransform.Of(field.SceneObject).Place(Centre, Centre, new Vector2(0, -6), new Vector2(520, 64));
        field.CharacterLimit = NameLimit;
        // Typed text and placeholder share one 490×56 box, 15 units in from each side of the
        // 520-wide field, so the hint sits where typing appears.
        field.TextComponent = Text(field.SceneObject, "Text", "", UiTheme.Font.Emphasis, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(490, 56), TextAlign.MiddleLeft);
        field.Placeholder = Label(field.SceneObject, "Placeholder", "CLUB_NAME_PLACEHOLDER", UiTheme.Font.Button, UiTheme.Dim, Centre, Vector2.Zero, new Vector2(490, 56), TextAlign.MiddleLeft);
        prompt.ClubNameInput = field;

        // The limit shows as the player types.
        prompt.ClubNameCounter = Text(panel, "Counter", "0/" + NameLimit, UiTheme.Font.Caption, UiTheme.Dim, Centre, new Vector2(230, 42),
            new Vector2(80, 22), TextAlign.MiddleRight);
        prompt.ClubNameRefusal = Text(panel, "Refusal", "", UiTheme.Font.Caption, UiTheme.Gold, Centre, new Vector2(-50, 42), new Vector2(420, 22), TextAlign.MiddleLeft);
        var ok = UiKit.Button(panel, "Submit", ButtonKind.Primary, "BUTTON_OK", Bottom, new Vector2(0, -60), new Vector2(220, 64), fontSize: UiTheme.Font.Emphasis);
        prompt.SubmitClubNameInput = ok;
        DisabledReason.On(ok.SceneObject, "HINT_TYPE_CLUB_NAME");
        field.OnValueChanged.AddListener(_ => prompt.RefreshClubNamePrompt());
        // Starts disabled because no edit has run the refresh yet; the Enter handler tests this
        // same flag, so Enter does nothing either until it is set.
        ok.Interactable = false;
        // Enter confirms like the button does.
        field.OnSubmit.AddListener(_ => { if (ok.Interactable) ok.OnClick.Invoke(); });
        ui.clubNamePrompt = prompt;
        panel.SetActive(false);
    }
}
