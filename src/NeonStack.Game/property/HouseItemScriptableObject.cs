using NeonStack.Engine;

namespace NeonStack.Property;

/// <summary>One property item that exists: loaded from property.json by <see cref="PropertyCatalogue"/>.</summary>
public sealed class HouseItemScriptableObject : ScriptableObjectWithId
{
    /// <summary>The 3D item placed in a house slot.</summary>
    public Template? Prefab;
    /// <summary>Shown as is (not translated).</summary>
    public string Name = "";
    public double Price;
    public double FameBoost;
    public HouseItemType Type;
    public int AmountOfAdditionalItems;
    public Tier Tier;
    /// <summary>Sprite name of the icon in lists and reward panels.</summary>
    public string Icone = "";

    public override string ToString() => Name;
}
