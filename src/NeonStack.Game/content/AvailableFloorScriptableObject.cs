namespace NeonStack.Content;

/// <summary>One floor offer of the new-floor list: loaded from floors.json by <see cref="ContentCatalogue"/>.</summary>
public sealed class AvailableFloorScriptableObject
{
    public FloorType type;
    /// <summary>Translation key of the offer's title.</summary>
    public string title = "";
    /// <summary>Shown as it stands.</summary>
    public string description = "";
    /// <summary>Sprite name of the offer icon.</summary>
    public string icone = "";
    /// <summary>Not charged: the new floor's price comes from the price chain (see <see cref="ContentCatalogue"/>).</summary>
    public double price;
    /// <summary>Construction time in seconds.</summary>
    public float buildingTime;
    public Years years;

    public override string ToString() => $"{type}/{years} {title}";
}
