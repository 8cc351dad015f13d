/*
 * Lays out the saves panel and wires it to a SavesTab, which holds all the behaviour. Build
 * creates the tab first, binds the buttons to its methods and hands it the parts it changes: path
 * field, status line, list content and confirm bar. The snapshot rows come later, when the tab
 * fills its list and calls AddRow for each one.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Panels;

/// <summary>The saves panel, opened from the settings: the restore list, export and import.</summary>
public static class SavesPanelLayout
{
    /// <summary>
    /// The panel's 940 less 30 on each side; SavesTab uses it too, for the row shown when there are
    /// no snapshots.
    /// </summary>
    public const float RowWidth = 880;

    public static SavesTab Build(UiManager ui, SceneObject panels)
    {
        var card = Panel(panels, "SavesPanel", new Vector2(940, 640), "SAVES_TITLE", ui.CloseAllPanels, titleCentre: 42, titleSize: UiTheme.Font.Title);
        var panel = card.Root;
        // Created before the controls because they bind to its methods. Its fields are set one by
        // one below, and SavesTab checks each for null before using it.
        var tab = panel.AddBehaviour<SavesTab>();
        tab.ui = ui;

        UiKit.Button(panel, "ExportButton", ButtonKind.Secondary, "SAVES_EXPORT", Top, new Vector2(-330, 100), new Vector2(200, 52), tab.Export);
        var field = Button<UiInputField>(panel, "ImportPath", UiTheme.Row, UiTheme.Radius.Row);
        RectTransform.Of(field.SceneObject).Place(Top, Centre, new Vector2(60, 100), new Vector2(440, 52));
        field.CharacterLimit = 1024;
        field.TextComponent = Text(field.SceneObject, "Text", "", UiTheme.Font.Small, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(420, 46), TextAlign.MiddleLeft);
        field.Placeholder = Label(field.SceneObject, "Placeholder", "SAVES_IMPORT_PLACEHOLDER", UiTheme.Font.Small, UiTheme.Dim, Centre, Vector2.Zero, new Vector2(420, 46), TextAlign.MiddleLeft);
        // Enter does the same as the Import button. The submitted text is ignored because Import
        // reads the field itself, through tab.importPath.
        field.OnSubmit.AddListener(_ => tab.Import());
        tab.importPath = field;
        UiKit.Button(panel, "ImportButton", ButtonKind.Secondary, "SAVES_IMPORT", Top, new Vector2(370, 100), new Vector2(160, 52), tab.Import);

        tab.status = Text(panel, "Status", "", UiTheme.Font.Caption, UiTheme.Gold, Top, new Vector2(0, 146), new Vector2(RowWidth, 30), wrap: true);

        // The last inset, 110, keeps the list clear of the confirm bar, whose top is 20 + 76 = 96
        // above the panel's bottom.
        var list = ScrollList(panel, "Snapshots", RowWidth, 30, 170, 30, 110);
        // SavesTab.Fill destroys all children of this object before listing anew, so nothing
        // permanent may be put in it.
        tab.rows = list.Content.SceneObject;

        // Asked before anything is replaced.
        var confirm = Plate(panel, "Confirm", Bottom, Bottom, new Vector2(0, -20), new Vector2(RowWidth, 76), UiTheme.Row, UiTheme.Radius.Row);
        tab.confirmText = Text(confirm.SceneObject, "Question", "", UiTheme.Font.Small, UiTheme.Ink, Left, new Vector2(270, 0), new Vector2(520, 70), TextAlign.MiddleLeft, wrap: true);
        UiKit.Button(confirm.SceneObject, "ConfirmRestore", ButtonKind.Primary, "SAVES_CONFIRM", Right, new Vector2(-250, 0), new Vector2(150, 52), tab.Confirm);
        UiKit.Button(confirm.SceneObject, "CancelRestore", ButtonKind.Secondary, "BUTTON_CANCEL", Right, new Vector2(-90, 0), new Vector2(150, 52), tab.Cancel);
        tab.confirm = confirm.SceneObject;
        // Hidden until the tab has a candidate to ask about; both answers hide it again.
        confirm.SceneObject.SetActive(false);

        ui.AddPanel(panel);
        panel.SetActive(false);
        return tab;
    }

    /// <summary>One snapshot: what it holds on the left, its Restore button on the right.</summary>
    internal static void AddRow(SavesTab tab, SceneObject rows, string name, string text, Action restore)
    {
        var row = new SceneObject(name, rows);
        Row(row, new Vector2(RowWidth, 58));
        // Centred at 345 and 670 wide, the text runs from 10 to 680, and the button starts at 710.
        Text(row, "About", text, UiTheme.Font.Small, UiTheme.Ink, Left, new Vector2(345, 0), new Vector2(670, 52), TextAlign.MiddleLeft);
        // For a snapshot row the action only checks the save and asks; the game is replaced after
        // Confirm.
        UiKit.Button(row, "Restore", ButtonKind.Secondary, "SAVES_RESTORE", Right, new Vector2(-90, 0), new Vector2(160, 46), restore);
    }
}
