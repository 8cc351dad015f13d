using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>
/// The two places features add their own controls to: the row of main buttons along the bottom (kept centred for
/// the buttons shown) and the tab bar of the floor panel. Add through <see cref="AddMainButton"/> and
/// <see cref="AddFloorPanelTab"/> from a feature's own layout code, after <see cref="HudLayout"/> and
/// <see cref="ModuleInfoPanelLayout"/> have run.
/// </summary>
public partial class UiManager
{
    public const float MainButtonWidth = 176;
    public const float MainButtonHeight = 70;
    public const float FloorTabHeight = 40;

    /// <summary>The row the main buttons sit in; its layout centres whatever is shown.</summary>
    public Transform? MainButtonsRow;
    /// <summary>Every main button, in row order.</summary>
    public List<UiButton> MainButtons = new();
    /// <summary>The main buttons that go away while a panel is open and come back when it closes.</summary>
    public List<UiButton> MainButtonsHiddenByPanels = new();
    /// <summary>The floor panel's tabs in bar order: 0 components, 1 manager, then what features add.</summary>
    public List<UiButton> FloorPanelTabs = new();
    /// <summary>Width the floor panel's tabs share.</summary>
    public float FloorTabBarWidth = 560;

    // None while the components or manager tab is chosen.
    private UiImage? _extraTabChosen;

    /// <summary>
    /// A big button in the bottom row, labelled with the translation of <paramref name="labelKey"/>, at
    /// <paramref name="index"/> in the row (the end when null). With <paramref name="hidesWithPanels"/> it is shown
    /// and hidden with the other main buttons when a panel opens and closes.
    /// </summary>
    public UiButton AddMainButton(string name, string labelKey, Vector4 color, bool hidesWithPanels = true, float width = MainButtonWidth,
        int? index = null)
    {
        var row = MainButtonsRow ?? throw new InvalidOperationException("The main buttons row is not built yet.");
        var button = UiKit.Button(row.SceneObject, name, color, UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(width, MainButtonHeight));
        UiKit.Label(button.SceneObject, "Label", labelKey, UiTheme.Font.Label, UiTheme.InkOnBright, UiKit.Centre, Vector2.Zero,
            new Vector2(width - 10, MainButtonHeight - 10));
        int at = index is { } i ? Math.Clamp(i, 0, MainButtons.Count) : MainButtons.Count;
        if (at < MainButtons.Count) button.Transform.SetSiblingIndex(MainButtons[at].Transform.SiblingIndex);
        MainButtons.Insert(at, button);
        if (hidesWithPanels) MainButtonsHiddenByPanels.Add(button);
        return button;
    }

    /// <summary>
    /// A tab at the end of the floor panel's bar; the tabs share the bar's width. Choosing it highlights it and runs
    /// <paramref name="onChosen"/>; the components and manager tabs take the highlight back when chosen.
    /// </summary>
    public UiButton AddFloorPanelTab(string name, string labelKey, Action? onChosen = null)
    {
        var bar = Overlaps ?? throw new InvalidOperationException("The floor panel is not built yet.");
        var button = UiKit.Button(bar.SceneObject, name, UiTheme.Raised, UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(100, FloorTabHeight),
            UiTheme.Radius.Control);
        UiKit.Label(button.SceneObject, "Label", labelKey, UiTheme.Font.Body, UiTheme.Ink, UiKit.Centre, Vector2.Zero,
            new Vector2(84, FloorTabHeight - 4));
        FloorPanelTabs.Add(button);
        if (FloorPanelTabs.Count > 2)
        {
            var image = button.TargetImage!;
            button.OnClick.AddListener(() => ChooseExtraTab(image));
        }
        if (onChosen != null) button.OnClick.AddListener(onChosen);
        LayoutFloorTabs();
        return button;
    }

    /// <summary>Gives every tab of the bar the same share of its width (the label boxes follow).</summary>
    public void LayoutFloorTabs()
    {
        int n = FloorPanelTabs.Count;
        if (n == 0) return;
        const float gap = 8;
        float each = (FloorTabBarWidth - gap * (n - 1)) / n;
        foreach (var tab in FloorPanelTabs)
        {
            var rect = RectTransform.Of(tab.SceneObject);
            rect.SizeDelta = new Vector2(each, FloorTabHeight);
            var label = tab.SceneObject.GetBehaviourInChildren<UiText>();
            if (label != null) label.Rect.SizeDelta = new Vector2(each - 16, FloorTabHeight - 4);
        }
    }

    /// <summary>
    /// The highlight moves by swapping colours, as between the components and manager tabs: from the base tab
    /// that has it (or the extra tab chosen before) to this one.
    /// </summary>
    private void ChooseExtraTab(UiImage tab)
    {
        if (_extraTabChosen == tab) return;
        var from = _extraTabChosen ?? HighlightedBaseTab();
        if (from == null) return;
        SwapTabLooks(from, tab);
        _extraTabChosen = tab;
    }

    /// <summary>Before a base tab takes the highlight, an extra tab hands it back to the base tab it came from.</summary>
    internal void ReturnExtraTabHighlight()
    {
        if (_extraTabChosen == null) return;
        var to = HighlightedBaseTab();
        if (to != null) SwapTabLooks(_extraTabChosen, to);
        _extraTabChosen = null;
    }

    private UiImage? HighlightedBaseTab()
    {
        if (!Selector.HasInstance) return ModulesOverlap;
        return Selector.Instance.currentOverlap == Selector.currentTapedOverlap.Modules ? ModulesOverlap : ManagersOverlap;
    }

    internal static void SwapTabLooks(UiImage a, UiImage b)
    {
        (a.Color, b.Color) = (b.Color, a.Color);
        // The chosen tab's ring goes with its colour.
        (a.OutlineWidth, b.OutlineWidth, a.OutlineColor, b.OutlineColor) = (b.OutlineWidth, a.OutlineWidth, b.OutlineColor, a.OutlineColor);
        var at = a.SceneObject.GetBehaviourInChildren<UiText>();
        var bt = b.SceneObject.GetBehaviourInChildren<UiText>();
        if (at != null && bt != null) (at.Color, bt.Color) = (bt.Color, at.Color);
    }

    /// <summary>The buttons features added follow the four main buttons in and out.</summary>
    private void SetFeatureMainButtons(bool state)
    {
        foreach (var b in MainButtonsHiddenByPanels)
        {
            if (b == VIPButton || b == OwnerHouseButton || b == NewFloorButton || b == PlayMiniGameButton) continue;
            b.SceneObject.SetActive(state);
        }
    }

    // ----- statistics -----

    public SceneObject? StatisticsPanel;
    public UiButton? StatisticsButton;

    /// <summary>Opens the statistics card in place of any other panel; the main buttons go while it is open.</summary>
    public void ShowStatistics()
    {
        if (StatisticsPanel == null) return;
        // Shown again from hidden, so its figures are filled anew.
        StatisticsPanel.SetActive(false);
        DestroyPanelList();
        foreach (var panel in Panels)
        {
            if (panel != StatisticsPanel && !panel.IsDestroyed) panel.SetActive(false);
        }
        OpenPanel(StatisticsPanel);
        ChangeMainButtonsState(false);
    }
}
