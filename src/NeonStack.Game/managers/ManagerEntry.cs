using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;
using NeonStack.Content;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.Templates;

namespace NeonStack.Managers;

/// <summary>
/// One entry of the managers tab. Children by position: 0 background, 1 name, 2 button (child 0 its label),
/// 3 attributes, 4 portrait frame (child 0 the portrait), 5 badge, 6 rest timer group (child 0 the timer text).
/// </summary>
public class ManagerEntry : Behaviour
{
    public UiImage? background;
    public UiText? nameText;
    public UiButton? button;
    public UiText? buttonLabel;
    public UiText? attributesText;
    public SlotPortrait? portrait;
    public UiText? badge;
    public SceneObject? timerGroup;
    public UiText? timerText;

    public void Show(InGameManagerModel m, FloorManagerScriptableObject? entry)
    {
        if (nameText != null) nameText.Text = UiManager.Tr(m.Name ?? "");
        portrait?.Show(entry != null ? ManagerSymbols.From(entry) : null);
        if (background != null && entry != null) background.Color = Rgba.WithAlpha(ManagerFigure.Parse(entry.color, UiTheme.Row), 0.22f);
        if (badge != null) badge.Text = "";
    }

    /// <summary>The floor's own manager: outlined in its colour, with a badge.</summary>
    public void MarkAssigned()
    {
        if (badge != null) badge.Text = UiManager.Tr("MANAGERS_ON_THIS_FLOOR");
        var row = GetBehaviour<UiImage>();
        if (row == null) return;
        row.OutlineWidth = UiTheme.Line.Thin;
        row.OutlineColor = background != null ? Rgba.WithAlpha(background.Color, 1) : UiTheme.Gold;
    }
}

/// <summary>Slot-machine symbols made from the manager catalogue.</summary>
public static class ManagerSymbols
{
    public static SlotSymbol From(FloorManagerScriptableObject entry) => new(
        entry.winId,
        UiManager.Tr(entry.Name),
        ManagerFigure.Parse(entry.color, UiTheme.Magenta),
        ManagerFigure.Parse(entry.Skin, new Vector4(0.95f, 0.79f, 0.65f, 1)),
        ManagerFigure.Parse(entry.Hair, new Vector4(0.17f, 0.1f, 0.06f, 1)),
        ManagerFigure.Parse(entry.Outfit, new Vector4(0.27f, 0.27f, 0.27f, 1)),
        Math.Max(1, entry.Weight));

    public static List<SlotSymbol> From(IReadOnlyList<FloorManagerScriptableObject> catalogue)
    {
        var symbols = new List<SlotSymbol>(catalogue.Count);
        foreach (var entry in catalogue) symbols.Add(From(entry));
        return symbols;
    }
}
