using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>One VIP the player can invite: loaded from vips.json by <see cref="VipCatalogue"/>.</summary>
public sealed class VIPScriptableObject
{
    /// <summary>Display name; also the key of the VIP's slot on the card.</summary>
    public string Name = "";
    /// <summary>Reward multiplier of the tap game, shown with an "x".</summary>
    public int Multiplayer = 1;
    /// <summary>The portrait on the card, drawn from shapes.</summary>
    public VipPortrait Image = VipPortrait.Plain;
    /// <summary>The VIP character, carrying a <see cref="VIPController"/>.</summary>
    public Template? Prefab;
    /// <summary>Fame the invitation costs.</summary>
    public double Price;

    public override string ToString() => Name;
}
