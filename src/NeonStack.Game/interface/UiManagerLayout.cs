using NeonStack.Engine;
using NeonStack.Interface.Kit;
using NeonStack.Interface.Panels;

namespace NeonStack.Interface;

/// <summary>
/// Puts the main interface together: the heads-up display on one canvas and, on another above it, the panels
/// <see cref="UiManager"/> opens one at a time. Each panel is laid out in its own file under panels/.
/// </summary>
public static class UiManagerLayout
{
    public const int HudSortOrder = 5;
    public const int PanelSortOrder = 20;

    public static UiManager Build()
    {
        var root = new SceneObject("UiManager");
        var ui = root.AddBehaviour<UiManager>();

        var hud = UiKit.Canvas("Hud", HudSortOrder, root);
        ui.mainCanvas = hud.GetBehaviour<Canvas>();
        HudLayout.Build(ui, hud);

        var panels = UiKit.Canvas("Panels", PanelSortOrder, root);
        // Cards fit themselves to the room, so panels take the player's whole interface size.
        panels.GetBehaviour<Canvas>()!.GrowsPastReference = true;
        ModuleInfoPanelLayout.Build(ui, panels);
        ClubPurchasePanelLayout.Build(ui, panels);
        UpgradePanelLayout.Build(ui, panels);
        ClubNamePanelLayout.Build(ui, panels);
        StatisticsPanelLayout.Build(ui, panels);
        SettingsPanelLayout.Build(ui, hud, panels);
        ManagersPanelLayout.Build(ui, panels);
        ui.InfoPanelPrefab = ModuleInfoPanelLayout.InfoRowTemplate;
        ui.tooltip = Tooltip.Build(root);
        return ui;
    }
}
