using System.Numerics;
using NeonStack.Engine;
using static NeonStack.UiKit;

namespace NeonStack;

/// <summary>The heads-up display of the club: the main buttons, the neighbour clubs' names, fame and guests.</summary>
public static class HudLayout
{
    public static void Build(UiManager ui, SceneObject hud)
    {
        var bar = Box(hud, "MainButtons", Bottom, Bottom, new Vector2(0, -UiTheme.Space.Inset), new Vector2(760, 70), UiTheme.Clear);
        bar.RaycastTarget = false;
        var layout = bar.SceneObject.AddBehaviour<HorizontalLayout>();
        layout.Spacing = UiTheme.Space.Inset;
        ui.NewFloorButton = MainButton(bar.SceneObject, "NewFloorButton", "BUTTON_NEW_FLOOR", UiTheme.Magenta);
        ui.VIPButton = MainButton(bar.SceneObject, "VIPButton", "BUTTON_VIP", UiTheme.Gold);
        ui.OwnerHouseButton = MainButton(bar.SceneObject, "OwnerHouseButton", "BUTTON_HOUSE", UiTheme.Cyan);
        ui.PlayMiniGameButton = MainButton(bar.SceneObject, "PlayMiniGameButton", "BUTTON_PLAY", UiTheme.Lime);
        // The new-floor button is usable only while a floor can be chosen; the scaffolding keeps it so.
        ui.NewFloorButton.Interactable = false;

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
        var fame = Plate(hud, "Fame", TopRight, TopRight, new Vector2(-UiTheme.Space.Edge, below), new Vector2(200, 42));
        fame.SceneObject.AddBehaviour<Animator>();
        ui.FameText = IconText(fame.SceneObject, "FameText", "\u2605", UiTheme.Gold, "", UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(96, 0), new Vector2(184, 40));

        var guests = Plate(hud, "Guests", TopLeft, TopLeft, new Vector2(UiTheme.Space.Edge, below), new Vector2(260, 34));
        ui.GuestsAmountText = Text(guests.SceneObject, "GuestsAmountText", "0", UiTheme.Font.Small, UiTheme.Ink, Left, new Vector2(62, 0), new Vector2(100, 30), TextAlign.MiddleRight);
        Text(guests.SceneObject, "Of", "/", UiTheme.Font.Small, UiTheme.Dim, Left, new Vector2(118, 0), new Vector2(16, 30));
        ui.ClubCapacityText = Text(guests.SceneObject, "ClubCapacityText", "", UiTheme.Font.Small, UiTheme.Dim, Left, new Vector2(190, 0), new Vector2(130, 30), TextAlign.MiddleLeft);

        // A hidden line for diagnostics.
        ui.log = Text(hud, "Log", "", UiTheme.Font.Micro, UiTheme.Clear, BottomLeft, new Vector2(80, -10), new Vector2(160, 20));
    }

    private static UiButton Arrow(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.Button(parent, name, UiTheme.Cyan, anchor, Centre, position, new Vector2(80, 80));
        Text(button.SceneObject, "Glyph", glyph, UiTheme.Font.Display, UiTheme.InkOnBright, Centre, Vector2.Zero, new Vector2(76, 76));
        return button;
    }

    /// <summary>One of the big buttons along the bottom: a bright colour with dark text.</summary>
    private static UiButton MainButton(SceneObject parent, string name, string key, Vector4 color)
    {
        var button = UiKit.Button(parent, name, color, Centre, Centre, Vector2.Zero, new Vector2(176, 70));
        Label(button.SceneObject, "Label", key, UiTheme.Font.Label, UiTheme.InkOnBright, Centre, Vector2.Zero, new Vector2(166, 60));
        return button;
    }
}
