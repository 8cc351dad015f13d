using NeonStack.Engine;
using NeonStack.Templates;

namespace NeonStack.Vip;

/// <summary>The street in front of each club carries its VIP car and a few passers-by.</summary>
public static class VipStreet
{
    public static void AddVipStreet(BuildingModel record, SceneObject shell)
    {
        var street = ContentTemplates.Find(VipStreetBuilder.Name(record.years));
        if (street != null) SceneObject.Instantiate(street, shell.Transform);
    }
}
