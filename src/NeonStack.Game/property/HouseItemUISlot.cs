using NeonStack.Engine;

namespace NeonStack.Property;

/// <summary>One row of the house's item list.</summary>
public class HouseItemUISlot : Behaviour
{
    public UiImage? iconeImage;
    public UiText? nameText;
    public UiText? fameBonusText;
    public UiButton? useButton;
    public UiImage? ButtonPanel;
    public UiText? buttonText;
    public UiText? BonusText;
}
