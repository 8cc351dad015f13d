using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Club;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Panels;

/// <summary>The heads-up display of the club: the main buttons, the neighbour clubs' names, fame and guests.</summary>
public static class HudLayout
{
    public static void Build(UiManager ui, SceneObject hud)
    {
        // Stretched along the bottom; the layout centres the buttons that are shown.
        var bar = Element<UiImage>(hud, "MainButtons", BottomLeft, BottomRight, Bottom, new Vector2(0, -UiTheme.Space.Inset),
            new Vector2(-2 * UiTheme.Space.Edge, UiManager.MainButtonHeight));
        bar.Color = UiTheme.Clear;
        bar.RaycastTarget = false;
        var layout = bar.SceneObject.AddBehaviour<HorizontalLayout>();
        layout.Spacing = UiTheme.Space.Inset;
        layout.CentreChildren = true;
        ui.MainButtonsRow = bar.Transform;
        ui.NewFloorButton = ui.AddMainButton("NewFloorButton", "BUTTON_NEW_FLOOR", UiTheme.Magenta);
        ui.VIPButton = ui.AddMainButton("VIPButton", "BUTTON_VIP", UiTheme.Gold);
        ui.OwnerHouseButton = ui.AddMainButton("OwnerHouseButton", "BUTTON_HOUSE", UiTheme.Cyan);
        ui.PlayMiniGameButton = ui.AddMainButton("PlayMiniGameButton", "BUTTON_PLAY", UiTheme.Lime);
        // The new-floor button is usable only while a floor can be chosen; the scaffolding keeps it so.
        ui.NewFloorButton.Interactable = false;
        DisabledReason.On(ui.NewFloorButton.SceneObject, "HINT_NEW_FLOOR_LOCKED");
        DisabledReason.On(ui.VIPButton.SceneObject, "HINT_VIP_LOCKED");
        DisabledReason.On(ui.OwnerHouseButton.SceneObject, "HINT_HOUSE_LOCKED");
        DisabledReason.On(ui.PlayMiniGameButton.SceneObject, "HINT_PLAY_LOCKED");

        ui.PrevoiusBuildingName = Text(hud, "PrevoiusBuildingName", "", UiTheme.Font.Label, UiTheme.Dim, Left, new Vector2(210, 0), new Vector2(200, 60), TextAlign.MiddleLeft);
        ui.NextBuildingName = Text(hud, "NextBuildingName", "", UiTheme.Font.Label, UiTheme.Dim, Right, new Vector2(-210, 0), new Vector2(200, 60), TextAlign.MiddleRight);
        // The neighbour clubs: an arrow on each side beside its name, and a jump to the empty plot under the right one.
        ui.PreviousBuildingButton = Arrow(hud, "PreviousBuildingButton", "\u2190", Left, new Vector2(UiTheme.Space.Edge + 40, 0));
        ui.NextBuildingButton = Arrow(hud, "NextBuildingButton", "\u2192", Right, new Vector2(-UiTheme.Space.Edge - 40, 0));
        ui.BuildingSideButton = Arrow(hud, "BuildingSideButton", "+", Right, new Vector2(-UiTheme.Space.Edge - 40, 96));
        ui.PreviousBuildingButton.OnClick.AddListener(static () => BuildingManager.Instance.GoToPreviousBuilding());
        ui.NextBuildingButton.OnClick.AddListener(static () => BuildingManager.Instance.GoToNextBuilding());
        ui.BuildingSideButton.OnClick.AddListener(static () => BuildingManager.Instance.GoToNextBuildingMiddleButton());
        ui.OwnerHouseButton.OnClick.AddListener(static () => BuildingManager.Instance.GotoHouseButton());

        // Below the top bar, one in each corner.
        float below = 76;
        var fame = Plate(hud, "Fame", TopRight, TopRight, new Vector2(-UiTheme.Space.Edge, below), new Vector2(240, 42));
        fame.SceneObject.AddBehaviour<Animator>();
        fame.RaycastTarget = true;
        DisabledReason.Hint(fame.SceneObject, "HINT_FAME");
        ui.FameText = IconText(fame.SceneObject, "FameText", "\u2605", UiTheme.Gold, "", UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(88, 0), new Vector2(168, 40));
        // Named, so the figure reads as fame and not as a year.
        Label(fame.SceneObject, "FameCaption", "HUD_FAME", UiTheme.Font.Caption, UiTheme.Gold, Right, new Vector2(-40, 0), new Vector2(64, 30), TextAlign.MiddleRight);

        // Guests against the club's capacity, with a figure in front so the pair reads as people.
        var guests = Plate(hud, "Guests", TopLeft, TopLeft, new Vector2(UiTheme.Space.Edge, below), new Vector2(220, 34));
        guests.RaycastTarget = true;
        DisabledReason.Hint(guests.SceneObject, "HINT_CAPACITY");
        PersonIcon(guests.SceneObject, new Vector2(20, 17));
        ui.GuestsAmountText = Text(guests.SceneObject, "GuestsAmountText", "0", UiTheme.Font.Small, UiTheme.Ink, Left, new Vector2(78, 0), new Vector2(70, 30), TextAlign.MiddleRight);
        Text(guests.SceneObject, "Of", "/", UiTheme.Font.Small, UiTheme.Dim, Left, new Vector2(124, 0), new Vector2(16, 30));
        ui.ClubCapacityText = Text(guests.SceneObject, "ClubCapacityText", "", UiTheme.Font.Small, UiTheme.Soft, Left, new Vector2(176, 0), new Vector2(84, 30), TextAlign.MiddleLeft);

        // A hidden line for diagnostics.
        ui.log = Text(hud, "Log", "", UiTheme.Font.Micro, UiTheme.Clear, BottomLeft, new Vector2(80, -10), new Vector2(160, 20));
    }

    /// <summary>A small figure: a round head over rounded shoulders.</summary>
    private static void PersonIcon(SceneObject parent, Vector2 centre)
    {
        Plate(parent, "PersonHead", TopLeft, Centre, centre + new Vector2(0, -6), new Vector2(10, 10), UiTheme.Cyan, 5);
        Plate(parent, "PersonBody", TopLeft, Centre, centre + new Vector2(0, 6), new Vector2(18, 10), UiTheme.Cyan, 5);
    }

    private static UiButton Arrow(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.Button(parent, name, UiTheme.Cyan, anchor, Centre, position, new Vector2(80, 80));
        Text(button.SceneObject, "Glyph", glyph, UiTheme.Font.Display, UiTheme.InkOnBright, Centre, Vector2.Zero, new Vector2(76, 76));
        return button;
    }
}
