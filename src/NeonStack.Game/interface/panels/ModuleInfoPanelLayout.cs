using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;
using NeonStack.Modules;

namespace NeonStack.Interface.Panels;

/// <summary>
/// The information panel at the right: title and subtitle of what was tapped, the components/manager tabs and a
/// scrolling list with one row per component or parking slot.
/// </summary>
public static class ModuleInfoPanelLayout
{
    public static readonly Vector2 Size = new(600, 560);
    private const float RowWidth = 560;
    /// <summary>The parking rows' bus speed line.</summary>
    public const string SpeedInfoName = "BusSpeed";

    /// <summary>One row of the information panel.</summary>
    public static readonly Template InfoRowTemplate = new("InfoRow", BuildInfoRow);

    public static void Build(UiManager ui, SceneObject canvas)
    {
        // Content's fourth ancestor is the panel itself.
        var panel = new SceneObject("ModulePanel", canvas);
        RectTransform.Of(panel).Place(Right, Right, new Vector2(-UiTheme.Space.Inset, 10), Size);
        // At a large interface size the panel is cut to the window's height; its list scrolls the rest.
        panel.AddBehaviour<UiFit>().CutsHeight = true;
        var card = UiKit.Card(panel, "Card", Centre, Centre, Vector2.Zero, Size);
        card.Rect.Stretch();
        ui.modulePanelTitle = Text(card.SceneObject, "Title", "", UiTheme.Font.Title, UiTheme.Ink, Top, new Vector2(-20, 34), new Vector2(460, 44));
        ui.ButtonInfoTexts = Text(card.SceneObject, "Subtitle", "", UiTheme.Font.Small, UiTheme.Dim, Top, new Vector2(-20, 66), new Vector2(460, 24));
        CloseButton(card.SceneObject, ui.CloseAllPanels);

        var tabs = new SceneObject("Overlaps", card.SceneObject);
        RectTransform.Of(tabs).Place(Top, Top, new Vector2(0, 88), new Vector2(RowWidth, UiManager.FloorTabHeight));
        var tabLayout = tabs.AddBehaviour<HorizontalLayout>();
        tabLayout.Spacing = 8;
        tabLayout.CentreChildren = true;
        ui.Overlaps = tabs.Transform;
        ui.FloorTabBarWidth = RowWidth;
        // Child 0 is the components tab, child 1 the manager tab; features add theirs after them.
        ui.ModulesOverlap = ui.AddFloorPanelTab("ModulesTab", "TAB_COMPONENTS").TargetImage!;
        UiTheme.Light(ui.ModulesOverlap, chosen: true);
        var managersTab = ui.AddFloorPanelTab("ManagersTab", "TAB_MANAGER");
        ui.ManagersOverlap = managersTab.TargetImage!;
        // Floor managers are not in the game yet: the tab shows, greyed out, until the roster enables it.
        managersTab.Interactable = false;
        DisabledReason.On(managersTab.SceneObject, "HINT_MANAGERS_LOCKED");

        // How many levels an upgrade press buys, for every row.
        ui.BuildBuyAmountBar(card.SceneObject, new Vector2(0, 136), RowWidth);
        var list = ScrollList(card.SceneObject, "Body", RowWidth + 8, UiTheme.Space.Inset, 176, UiTheme.Space.Inset, UiTheme.Space.Inset);
        ui.Content = list.Content;
        ui.modulePanel = panel;
        panel.SetActive(false);
    }

    private static void BuildInfoRow(SceneObject root)
    {
        Row(root, new Vector2(RowWidth, 96));
        var slot = root.AddBehaviour<ModuleSlot>();

        slot.iconeImage = Box(root, "Icon", Left, Left, new Vector2(12, 0), new Vector2(72, 72), UiTheme.Raised, UiTheme.Radius.Control);
        slot.titleText2 = Text(root, "Title", "", UiTheme.Font.Label, UiTheme.Ink, TopLeft, new Vector2(200, 22), new Vector2(220, 30), TextAlign.MiddleLeft);
        slot.titleText = slot.titleText2;
        Label(root, "LevelLabel", "LABEL_LEVEL", UiTheme.Font.Caption, UiTheme.Dim, BottomLeft, new Vector2(122, -50), new Vector2(60, 24), TextAlign.MiddleLeft);
        slot.levelInfo = Text(root, "Level", "", UiTheme.Font.Small, UiTheme.Ink, BottomLeft, new Vector2(190, -50), new Vector2(70, 24), TextAlign.MiddleLeft);
        slot.CurrentProductionInfo = Text(root, "Production", "", UiTheme.Font.Small, UiTheme.Cyan, BottomLeft, new Vector2(150, -22), new Vector2(120, 24), TextAlign.MiddleLeft);
        Text(root, "Arrow", "\u2192", UiTheme.Font.Small, UiTheme.Dim, BottomLeft, new Vector2(222, -22), new Vector2(24, 24));
        slot.ProductionInfo = Text(root, "NextProduction", "", UiTheme.Font.Small, UiTheme.Gain, BottomLeft, new Vector2(300, -22), new Vector2(120, 24), TextAlign.MiddleLeft);

        // On the title's line, before the button (the level's line has the payback note).
        Text(root, SpeedInfoName, "", UiTheme.Font.Caption, UiTheme.Dim, TopLeft, new Vector2(318, 22), new Vector2(112, 24), TextAlign.MiddleRight);

        var button = Button<ModulesButton>(root, "Button", UiTheme.Magenta);
        RectTransform.Of(button.SceneObject).Place(Right, Right, new Vector2(-12, 0), new Vector2(170, 72));
        slot.button = button;
        slot.trigger = button;
        slot.buttonInfo = Text(button.SceneObject, "Label", "", UiTheme.Font.Body, UiTheme.Ink, Top, new Vector2(0, 20), new Vector2(160, 28));
        slot.priceText = Text(button.SceneObject, "Price", "", UiTheme.Font.Label, UiTheme.Gold, Bottom, new Vector2(0, -22), new Vector2(160, 30));
    }
}
