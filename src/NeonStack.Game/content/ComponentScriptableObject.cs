using NeonStack.Engine;

namespace NeonStack.Content;

/// <summary>
/// The catalogue entry of one component kind in one decor era. Loaded from components.json by
/// <see cref="ContentCatalogue"/>; the template it names is resolved to <see cref="prefab"/>.
/// </summary>
public sealed class ComponentScriptableObject
{
    public string Name = "";
    public string ImageName = "";
    /// <summary>Only a seed: a new record's price is replaced by the price chain at once (see <see cref="ContentCatalogue"/>).</summary>
    public double BaseCost;
    /// <summary>Not used: records start at level 1 and the chain prices every level.</summary>
    public double Level;
    public bool IsGeneratingMoney;
    /// <summary>Seconds per guest given to new module records.</summary>
    public float ProcessingSpeed;
    /// <summary>Not used: upgrade prices come from the record's BaseCost and level.</summary>
    public double UpgradeCost;
    public Template? prefab;
    public FloorType Type;
    public Years years;
    /// <summary>Sprite name of the panel icon.</summary>
    public string icone = "";
    public bool HasGame;
    public string NameOfTheGame = "";
    /// <summary>Alternative templates; for parking these are the bus-stop variants.</summary>
    public List<Template> AdditionalPrefabs = new();

    public override string ToString() => $"{Type}/{years} {Name}";
}
