using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The main interface the club needs: the main buttons, neighbour names and fame, the information panel with
/// its row template, the building-purchase panel with the era buttons, the club-name prompt and the upgrade card.
/// </summary>
public static class UiManagerLayout
{
    public const int HudSortOrder = 5;
    public const int PanelSortOrder = 20;

    private static readonly Vector4 Card = PanelParts.Card;
    private static readonly Vector4 Row = new(0.17f, 0.12f, 0.30f, 1f);
    private static readonly Vector4 Magenta = PanelParts.Magenta;
    private static readonly Vector4 Cyan = PanelParts.Cyan;
    private static readonly Vector4 Gold = new(1f, 0.82f, 0.25f, 1f);
    private static readonly Vector4 Ink = PanelParts.Ink;
    private static readonly Vector4 Dim = PanelParts.Dim;
    private static readonly Vector4 Tab = new(0.26f, 0.18f, 0.42f, 1f);

    /// <summary>Era button labels, in Years order.</summary>
    public static readonly string[] EraKeys = { "ERA_SIXTIES", "ERA_EIGHTIES", "ERA_PRESENT" };

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UiManager Build()
    {
        var root = new SceneObject("UiManager");
        var ui = root.AddBehaviour<UiManager>();

        var hud = Canvas(root, "Hud", HudSortOrder);
        ui.mainCanvas = hud.GetBehaviour<Canvas>();
        BuildHud(ui, hud);

        var panels = Canvas(root, "Panels", PanelSortOrder);
        BuildInformationPanel(ui, panels);
        BuildPurchasePanel(ui, panels);
        BuildUpgradePanel(ui, panels);
        BuildClubNamePanel(ui, panels);
        ui.InfoPanelPrefab = InfoRowTemplate;
        return ui;
    }

    // ----- heads-up display -----

    private static void BuildHud(UiManager ui, SceneObject hud)
    {
        var bar = Box(hud, "MainButtons", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(760, 70), new Vector4(0, 0, 0, 0));
        bar.RaycastTarget = false;
        var layout = bar.SceneObject.AddBehaviour<HorizontalLayout>();
        layout.Spacing = 16;
        ui.NewFloorButton = HudButton(bar.SceneObject, "NewFloorButton", "BUTTON_NEW_FLOOR", Magenta);
        ui.VIPButton = HudButton(bar.SceneObject, "VIPButton", "BUTTON_VIP", Gold);
        ui.OwnerHouseButton = HudButton(bar.SceneObject, "OwnerHouseButton", "BUTTON_HOUSE", Cyan);
        ui.PlayMiniGameButton = HudButton(bar.SceneObject, "PlayMiniGameButton", "BUTTON_PLAY", new Vector4(0.45f, 0.9f, 0.45f, 1));
        // Floor construction and VIP visits are not in the game yet: their buttons show, greyed out, rather than
        // doing nothing when clicked. Each feature enables its button when it arrives.
        ui.NewFloorButton.Interactable = false;
        ui.VIPButton.Interactable = false;

        ui.PrevoiusBuildingName = Text(hud, "PrevoiusBuildingName", "", 22, Dim, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 60), TextAlign.MiddleLeft);
        ui.NextBuildingName = Text(hud, "NextBuildingName", "", 22, Dim, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(200, 60), TextAlign.MiddleRight);

        var fame = Box(hud, "Fame", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -76), new Vector2(200, 42), Card, 12);
        fame.RaycastTarget = false;
        fame.SceneObject.AddBehaviour<Animator>();
        Text(fame.SceneObject, "Star", "\u2605", 26, Gold, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(36, 40));
        ui.FameText = Text(fame.SceneObject, "FameText", "", 24, Ink, new Vector2(0, 0.5f), new Vector2(118, 0), new Vector2(150, 40), TextAlign.MiddleLeft);

        var guests = Box(hud, "Guests", new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -76), new Vector2(260, 34), Card, 10);
        guests.RaycastTarget = false;
        ui.GuestsAmountText = Text(guests.SceneObject, "GuestsAmountText", "0", 18, Ink, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(100, 30), TextAlign.MiddleRight);
        Text(guests.SceneObject, "Of", "/", 18, Dim, new Vector2(0, 0.5f), new Vector2(118, 0), new Vector2(16, 30));
        ui.ClubCapacityText = Text(guests.SceneObject, "ClubCapacityText", "", 18, Dim, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(130, 30), TextAlign.MiddleLeft);

        ui.log = Text(hud, "Log", "", 12, new Vector4(1, 1, 1, 0), new Vector2(0, 0), new Vector2(80, 10), new Vector2(160, 20));
    }

    private static UiButton HudButton(SceneObject parent, string name, string key, Vector4 color)
    {
        var image = Box(parent, name, Centre, Centre, Vector2.Zero, new Vector2(176, 70), color, 16);
        var button = image.SceneObject.AddBehaviour<UiButton>();
        button.TargetImage = image;
        Label(image.SceneObject, "Label", key, 22, new Vector4(0.08f, 0.05f, 0.14f, 1), Centre, Vector2.Zero, new Vector2(166, 60));
        return button;
    }

    // ----- information panel -----

    private static void BuildInformationPanel(UiManager ui, SceneObject canvas)
    {
        // Content's fourth ancestor is the panel itself.
        var panel = new SceneObject("ModulePanel", canvas);
        PlaceUp(RectTransform.Of(panel), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, -10), new Vector2(600, 560));
        var card = Box(panel, "Card", Centre, Centre, Vector2.Zero, new Vector2(600, 560), Card, 18);
        ui.modulePanelTitle = Text(card.SceneObject, "Title", "", 30, Ink, new Vector2(0.5f, 1), new Vector2(-20, -34), new Vector2(460, 44));
        ui.ButtonInfoTexts = Text(card.SceneObject, "Subtitle", "", 18, Dim, new Vector2(0.5f, 1), new Vector2(-20, -66), new Vector2(460, 24));
        CloseButton(card.SceneObject, ui.CloseAllPanels);

        var tabs = new SceneObject("Overlaps", card.SceneObject);
        PlaceUp(RectTransform.Of(tabs), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -88), new Vector2(560, 40));
        ui.Overlaps = tabs.Transform;
        ui.ModulesOverlap = TabButton(tabs, "ModulesTab", "TAB_COMPONENTS", new Vector2(-142, 0), Magenta);
        ui.ManagersOverlap = TabButton(tabs, "ManagersTab", "TAB_MANAGER", new Vector2(142, 0), Tab);
        // Floor managers are not in the game yet: the tab shows, greyed out, until the roster enables it.
        ui.ManagersOverlap.SceneObject.GetBehaviour<UiButton>()!.Interactable = false;

        var body = new SceneObject("Body", card.SceneObject);
        RectTransform.Of(body).Stretch(16, 140, 16, 16);
        var viewport = new SceneObject("Viewport", body);
        RectTransform.Of(viewport).Stretch();
        viewport.AddBehaviour<UiMask>();
        // Lets the wheel and drags reach the scroll view between the rows.
        viewport.AddBehaviour<UiImage>().Color = new Vector4(0, 0, 0, 0);
        var scroll = viewport.AddBehaviour<UiScrollView>();
        var content = new SceneObject("Content", viewport);
        // Anchored at the viewport's top-left (the canvas counts y down); the scroll view moves it.
        var contentRect = RectTransform.Of(content).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(568, 0));
        var list = content.AddBehaviour<VerticalLayout>();
        list.Spacing = 10;
        list.FitContentHeight = true;
        scroll.Content = contentRect;
        ui.Content = content.Transform;
        ui.modulePanel = panel;
        panel.SetActive(false);
    }

    private static UiImage TabButton(SceneObject tabs, string name, string key, Vector2 position, Vector4 color)
    {
        var image = Box(tabs, name, Centre, Centre, position, new Vector2(276, 40), color, 10);
        var button = image.SceneObject.AddBehaviour<UiButton>();
        button.TargetImage = image;
        Label(image.SceneObject, "Label", key, 20, Ink, Centre, Vector2.Zero, new Vector2(260, 36));
        return image;
    }

    /// <summary>One row of the information panel.</summary>
    public static readonly Template InfoRowTemplate = new("InfoRow", BuildInfoRow);

    private static void BuildInfoRow(SceneObject root)
    {
        RectTransform.Of(root).SizeDelta = new Vector2(560, 96);
        var bg = root.AddBehaviour<UiImage>();
        bg.Color = Row;
        bg.CornerRadius = 12;
        var slot = root.AddBehaviour<ModuleSlot>();

        var icon = Box(root, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(72, 72), Tab, 10);
        slot.iconeImage = icon;
        slot.titleText2 = Text(root, "Title", "", 22, Ink, new Vector2(0, 1), new Vector2(200, -22), new Vector2(220, 30), TextAlign.MiddleLeft);
        slot.titleText = slot.titleText2;
        Label(root, "LevelLabel", "LABEL_LEVEL", 16, Dim, new Vector2(0, 0), new Vector2(122, 50), new Vector2(60, 24), TextAlign.MiddleLeft);
        slot.levelInfo = Text(root, "Level", "", 18, Ink, new Vector2(0, 0), new Vector2(190, 50), new Vector2(70, 24), TextAlign.MiddleLeft);
        slot.CurrentProductionInfo = Text(root, "Production", "", 18, Cyan, new Vector2(0, 0), new Vector2(150, 22), new Vector2(120, 24), TextAlign.MiddleLeft);
        Text(root, "Arrow", "\u2192", 18, Dim, new Vector2(0, 0), new Vector2(222, 22), new Vector2(24, 24));
        slot.ProductionInfo = Text(root, "NextProduction", "", 18, new Vector4(0.55f, 1f, 0.6f, 1f), new Vector2(0, 0), new Vector2(300, 22), new Vector2(120, 24), TextAlign.MiddleLeft);

        var buttonImage = Box(root, "Button", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(170, 72), Magenta, 14);
        var button = buttonImage.SceneObject.AddBehaviour<ModulesButton>();
        button.TargetImage = buttonImage;
        slot.button = button;
        slot.trigger = button;
        slot.buttonInfo = Text(buttonImage.SceneObject, "Label", "", 20, Ink, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(160, 28));
        slot.priceText = Text(buttonImage.SceneObject, "Price", "", 22, Gold, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(160, 30));
    }

    // ----- building purchase -----

    private static void BuildPurchasePanel(UiManager ui, SceneObject canvas)
    {
        var panel = Box(canvas, "PurchasePanel", Centre, Centre, Vector2.Zero, new Vector2(700, 380), Card, 20).SceneObject;
        Label(panel, "Title", "PANEL_NEW_CLUB_TITLE", 32, Ink, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 44));
        Label(panel, "Hint", "PANEL_NEW_CLUB_CHOOSE_ERA", 20, Dim, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(600, 30));
        ui.PurchasePriceText = Text(panel, "Price", "", 26, Gold, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 36));
        ui.PurchaseImproveValueText = Text(panel, "Production", "", 14, new Vector4(0, 0, 0, 0), new Vector2(0, 0), new Vector2(40, 20), new Vector2(60, 20));

        var eras = new SceneObject("BuildingBuyButtons", panel);
        PlaceUp(RectTransform.Of(eras), Centre, Centre, new Vector2(0, -10), new Vector2(640, 150));
        var layout = eras.AddBehaviour<HorizontalLayout>();
        layout.Spacing = 20;
        Vector4[] colours = { new(0.95f, 0.55f, 0.2f, 1), Magenta, new(0.45f, 0.65f, 1f, 1) };
        for (int i = 0; i < EraKeys.Length; i++)
        {
            var image = Box(eras, "Era" + i, Centre, Centre, Vector2.Zero, new Vector2(200, 150), colours[i], 16);
            var button = image.SceneObject.AddBehaviour<UiButton>();
            button.TargetImage = image;
            Label(image.SceneObject, "Label", EraKeys[i], 24, new Vector4(0.08f, 0.05f, 0.14f, 1), Centre, Vector2.Zero, new Vector2(190, 140));
        }
        ui.BuildingBuyButtonsParent = eras.Transform;
        ui.PurschaseButton = CloseButton(panel, ui.CloseAllPanels);
        ui.PurchasePanel = panel;
        panel.SetActive(false);
    }

    private static void BuildUpgradePanel(UiManager ui, SceneObject canvas)
    {
        var panel = Box(canvas, "UpgradePanel", Centre, Centre, Vector2.Zero, new Vector2(480, 240), Card, 20).SceneObject;
        ui.UpgradePriceText = Text(panel, "Price", "", 26, Gold, Centre, new Vector2(0, 30), new Vector2(400, 40));
        ui.UpgradeImproveValueText = Text(panel, "Value", "", 22, Ink, Centre, new Vector2(0, -20), new Vector2(400, 36));
        ui.UpgradeButton = CloseButton(panel, ui.CloseAllPanels);
        ui.UpgradePanel = panel;
        panel.SetActive(false);
    }

    private static void BuildClubNamePanel(UiManager ui, SceneObject canvas)
    {
        var panel = Box(canvas, "ClubNamePanel", Centre, Centre, Vector2.Zero, new Vector2(620, 300), Card, 20).SceneObject;
        Label(panel, "Title", "PANEL_CLUB_NAME_TITLE", 30, Ink, new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(560, 44));
        var fieldImage = Box(panel, "ClubNameInput", Centre, Centre, new Vector2(0, 6), new Vector2(520, 64), Row, 12);
        var field = fieldImage.SceneObject.AddBehaviour<UiInputField>();
        field.TargetImage = fieldImage;
        field.CharacterLimit = 24;
        field.TextComponent = Text(fieldImage.SceneObject, "Text", "", 26, Ink, Centre, Vector2.Zero, new Vector2(490, 56), TextAlign.MiddleLeft);
        field.Placeholder = Label(fieldImage.SceneObject, "Placeholder", "CLUB_NAME_PLACEHOLDER", 24, Dim, Centre, Vector2.Zero, new Vector2(490, 56), TextAlign.MiddleLeft);
        ui.ClubNameInput = field;

        var okImage = Box(panel, "Submit", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(220, 64), Magenta, 14);
        var ok = okImage.SceneObject.AddBehaviour<UiButton>();
        ok.TargetImage = okImage;
        Label(okImage.SceneObject, "Label", "BUTTON_OK", 26, Ink, Centre, Vector2.Zero, new Vector2(200, 56));
        ui.SubmitClubNameInput = ok;
        // Enter confirms like the button does.
        field.OnSubmit.AddListener(_ => { if (ok.Interactable) ok.OnClick.Invoke(); });
        CloseButton(panel, ui.CloseAllPanels);
        ui.ClubNameImputPanel = panel;
        panel.SetActive(false);
    }

    // ----- small builders -----

    // The layout here is written with y up (anchor y 1 is the top); the canvas counts y down.
    private static Vector2 Up(Vector2 anchor) => new(anchor.X, 1 - anchor.Y);
    private static Vector2 Down(Vector2 position) => new(position.X, -position.Y);

    private static void PlaceUp(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        rect.Place(Up(anchor), Up(pivot), Down(position), size);

    private static SceneObject Canvas(SceneObject parent, string name, int sortOrder) => PanelParts.Canvas(name, sortOrder, parent);

    private static UiButton CloseButton(SceneObject parent, Action onClick)
    {
        var image = Box(parent, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(48, 48), Tab, 24);
        var button = image.SceneObject.AddBehaviour<UiButton>();
        button.TargetImage = image;
        button.OnClick.AddListener(onClick);
        Text(image.SceneObject, "X", "\u00D7", 30, Ink, Centre, Vector2.Zero, new Vector2(44, 44));
        return button;
    }

    private static UiImage Box(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Vector4 color, float radius = 0) =>
        PanelParts.Box(parent, name, Up(anchor), Up(pivot), Down(position), size, color, radius);

    private static UiText Text(SceneObject parent, string name, string text, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box, TextAlign align = TextAlign.MiddleCenter) =>
        PanelParts.Text(parent, name, text, size, color, Up(anchor), Down(position), box, align, wrap: false);

    private static UiText Label(SceneObject parent, string name, string key, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Text(parent, name, UiManager.Tr(key), size, color, anchor, position, box, align);
        if (Translator.HasInstance) LocalizedText.On(label.SceneObject, key);
        return label;
    }
}
