/*
 * Builds the hidden upgrade card and hands its parts to the UiManager. The price and value texts
 * start empty and are reached through the manager's fields, as is the card's own close control,
 * which is stored as UpgradeButton.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Panels;

/// <summary>The small card with an upgrade's price and value.</summary>
public static class UpgradePanelLayout
{
    public static void Build(UiManager ui, SceneObject canvas)
    {
        var card = Panel(canvas, "UpgradePanel", new Vector2(480, 240), null, ui.CloseAllPanels);
        var panel = card.Root;
        ui.UpgradePriceText = Text(panel, "Price", "", UiTheme.Font.Emphasis, UiTheme.Gold, Centre, new Vector2(0, -30), new Vector2(400, 40));
        ui.UpgradeImproveValueText = Text(panel, "Value", "", UiTheme.Font.Label, UiTheme.Ink, Centre, new Vector2(0, 20), new Vector2(400, 36));
        ui.UpgradeButton = card.Close;
        ui.UpgradePanel = panel;
        panel.SetActive(false);
    }
}
