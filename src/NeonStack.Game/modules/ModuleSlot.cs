using NeonStack.Engine;

namespace NeonStack.Modules;

/// <summary>One row of the component purchase panel: references the interface fills in.</summary>
public class ModuleSlot : Behaviour
{
    public UiText? levelInfo;
    public UiText? priceText;
    public ModulesButton? button;
    /// <summary>The pointer events of the row's button (press, release, enter, leave).</summary>
    public UiSelectable? trigger;
    public UiText? buttonInfo;
    public UiText? ProductionInfo;
    public UiText? CurrentProductionInfo;
    public UiText? titleText;
    public UiText? titleText2;
    public UiImage? iconeImage;
}
