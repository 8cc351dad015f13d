using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Panels;

/// <summary>The new-club card: one button per era and the price.</summary>
public static class ClubPurchasePanelLayout
{
    /// <summary>Era button labels, in Years order.</summary>
    public static readonly string[] EraKeys = { "ERA_SIXTIES", "ERA_EIGHTIES", "ERA_PRESENT" };

    /// <summary>The line under an era's name that says why it cannot be chosen yet (empty when it can).</summary>
    public const string ReasonName = "Reason";

    public static void Build(UiManager ui, SceneObject canvas)
    {
        var card = Panel(canvas, "PurchasePanel", new Vector2(700, 380), "PANEL_NEW_CLUB_TITLE", ui.CloseAllPanels);
        var panel = card.Root;
        Label(panel, "Hint", "PANEL_NEW_CLUB_CHOOSE_ERA", UiTheme.Font.Body, UiTheme.Dim, Top, new Vector2(0, 80), new Vector2(600, 30));
        ui.PurchasePriceText = Text(panel, "Price", "", UiTheme.Font.Emphasis, UiTheme.Gold, Bottom, new Vector2(0, -40), new Vector2(400, 36));
        // Kept for the handle; the card shows no production figure.
        ui.PurchaseImproveValueText = Text(panel, "Production", "", UiTheme.Font.Micro, UiTheme.Clear, BottomLeft, new Vector2(40, -20), new Vector2(60, 20));

        var eras = new SceneObject("BuildingBuyButtons", panel);
        RectTransform.Of(eras).Place(Centre, Centre, new Vector2(0, 10), new Vector2(640, 150));
        var layout = eras.AddBehaviour<HorizontalLayout>();
        layout.Spacing = UiTheme.Space.Wide;
        for (int i = 0; i < EraKeys.Length; i++)
        {
            var button = UiKit.Button(eras, "Era" + i, UiTheme.Eras[i], Centre, Centre, Vector2.Zero, new Vector2(200, 150));
            Label(button.SceneObject, "Label", EraKeys[i], UiTheme.Font.Button, UiTheme.InkOnBright, Centre, new Vector2(0, -22), new Vector2(190, 60));
            Text(button.SceneObject, ReasonName, "", UiTheme.Font.Caption, UiTheme.InkOnBright, Centre, new Vector2(0, 36), new Vector2(184, 60), wrap: true);
        }
        ui.BuildingBuyButtonsParent = eras.Transform;
        ui.PurschaseButton = card.Close;
        ui.PurchasePanel = panel;
        panel.SetActive(false);
    }
}
