using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;
using static NeonStack.Engine.UiKit;
using NeonStack.Content;
using NeonStack.Interface.Kit;
using NeonStack.Managers;

namespace NeonStack.Interface.Panels;

/// <summary>
/// Floor managers in the interface: the entry of the floor panel's managers tab, the row that reopens an unused
/// spin, and the new-floor card that invites the player to the slot machine (Esc and × put it away; the
/// finished floor's managers tab brings it back while its spin is unused).
/// </summary>
public static class ManagersPanelLayout
{
    public const float RowWidth = 560;
    public static readonly Vector2 CardSize = new(600, 430);

    /// <summary>One manager of the managers tab; see <see cref="ManagerEntry"/> for the children by position.</summary>
    public static readonly Template EntryTemplate = new("ManagerEntry", BuildEntry);

    /// <summary>A row with a button that opens the new-floor card again.</summary>
    public static readonly Template SpinOfferTemplate = new("ManagerSpinOffer", BuildSpinOffer);

    public static void Build(UiManager ui, SceneObject panels)
    {
        // The roster is here: the managers tab works.
        var tab = ui.ManagersOverlap?.SceneObject.GetBehaviour<UiButton>();
        if (tab != null) tab.Interactable = true;
        BuildNewFloorCard(ui, panels);
    }

    private static void BuildNewFloorCard(UiManager ui, SceneObject canvas)
    {
        var card = Card(canvas, "NewFloorManagerCard", Centre, Centre, Vector2.Zero, CardSize, UiTheme.Gold);
        var root = card.SceneObject;
        // Child 0 holds the buttons; its child 0 is the spin button the organizer wires to the slot machine.
        var actions = new SceneObject("Actions", root);
        RectTransform.Of(actions).Place(Bottom, Centre, new Vector2(0, -56), new Vector2(CardSize.X - 40, 70));
        Button(actions, "SpinButton", ButtonKind.Primary, "NEW_MANAGER_SPIN", Centre, new Vector2(-100, 0), new Vector2(300, 62), fontSize: UiTheme.Font.Label);
        Button(actions, "LaterButton", ButtonKind.Secondary, "NEW_MANAGER_LATER", Centre, new Vector2(170, 0), new Vector2(180, 62), ui.CloseAllPanels, UiTheme.Font.Label);

        Label(root, "Title", "NEW_MANAGER_TITLE", UiTheme.Font.Heading, UiTheme.Gold, Top, new Vector2(0, 46), new Vector2(CardSize.X - 120, 46)).Bold = true;
        Label(root, "Text", "NEW_MANAGER_TEXT", UiTheme.Font.Label, UiTheme.Soft, Top, new Vector2(0, 100), new Vector2(CardSize.X - 80, 60), wrap: true);
        var reels = Plate(root, "Reels", Top, Centre, new Vector2(0, 210), new Vector2(420, 130), UiTheme.Night, UiTheme.Radius.Card);
        // The chances, filled when the card opens (the first spin of a player without managers always wins).
        Text(root, "Odds", "", UiTheme.Font.Small, UiTheme.Gold, Top, new Vector2(0, 306), new Vector2(CardSize.X - 60, 44), wrap: true);
        reels.OutlineWidth = UiTheme.Line.Thin;
        reels.OutlineColor = UiTheme.Magenta;
        var catalogue = FloorManagerOrganizer.HasInstance ? FloorManagerOrganizer.Instance.availableManagers : new List<FloorManagerScriptableObject>();
        for (int i = 0; i < 3; i++)
        {
            var portrait = new SlotPortrait(reels.SceneObject, "Portrait" + i, 116);
            RectTransform.Of(portrait.Root).AnchoredPosition = new Vector2((i - 1) * 132, 0);
            portrait.Show(catalogue.Count > 0 ? ManagerSymbols.From(catalogue[(i * 2) % catalogue.Count]) : null);
        }
        CloseButton(root, ui.CloseAllPanels);
        ui.newFloorPanel = root;
        ui.AddPanel(root);
        root.SetActive(false);
    }

    private static void BuildEntry(SceneObject root)
    {
        Row(root, new Vector2(RowWidth, 120));
        var entry = root.AddBehaviour<ManagerEntry>();
        var background = Image(root, "Background", UiTheme.Clear, UiTheme.Radius.Row); // 0
        background.Rect.Stretch();
        background.RaycastTarget = false;
        entry.background = background;
        entry.nameText = Text(root, "Name", "", UiTheme.Font.Label, UiTheme.Ink, TopLeft, new Vector2(250, 28), new Vector2(260, 30), TextAlign.MiddleLeft); // 1
        entry.nameText.Bold = true;
        var button = Button(root, "Button", UiTheme.Magenta, Right, Right, new Vector2(-12, 4), new Vector2(170, 50)); // 2
        entry.button = button;
        entry.buttonLabel = Text(button.SceneObject, "Label", "", UiTheme.Font.Body, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(160, 40));
        entry.attributesText = Text(root, "Attributes", "", UiTheme.Font.Small, UiTheme.Cyan, TopLeft, new Vector2(250, 74), new Vector2(260, 56), TextAlign.MiddleLeft, wrap: true); // 3
        var frame = Plate(root, "PortraitFrame", Left, Left, new Vector2(12, 0), new Vector2(100, 100), UiTheme.Clear); // 4
        entry.portrait = new SlotPortrait(frame.SceneObject, "Portrait", 96);
        entry.badge = Text(root, "Badge", "", UiTheme.Font.Caption, UiTheme.Gold, TopRight, new Vector2(-97, 16), new Vector2(170, 22)); // 5
        var timer = new SceneObject("Timer", root); // 6
        RectTransform.Of(timer).Place(BottomRight, Centre, new Vector2(-97, -14), new Vector2(170, 24));
        entry.timerText = Text(timer, "Time", "", UiTheme.Font.Small, UiTheme.Gold, Centre, Vector2.Zero, new Vector2(170, 24));
        entry.timerText.Bold = true;
        entry.timerGroup = timer;
    }

    private static void BuildSpinOffer(SceneObject root)
    {
        var row = Row(root, new Vector2(RowWidth, 76));
        row.OutlineWidth = UiTheme.Line.Thin;
        row.OutlineColor = UiTheme.Gold;
        Label(root, "Text", "MANAGERS_SPIN_WAITING", UiTheme.Font.Body, UiTheme.Ink, Left, new Vector2(190, 0), new Vector2(340, 60), TextAlign.MiddleLeft, wrap: true);
        Button(root, "SpinButton", ButtonKind.Primary, "MANAGERS_SPIN", Right, new Vector2(-97, 0), new Vector2(170, 52), fontSize: UiTheme.Font.Body);
    }
}
