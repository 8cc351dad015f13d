using NeonStack.Engine;
using NeonStack.Templates;
using NeonStack.Vip;

namespace NeonStack.Club;

// The street in front of each club carries its VIP car and a few passers-by.
public partial class BuildingManager
{
    public void AddVipStreet(BuildingModel record, SceneObject shell)
    {
        var street = ContentTemplates.Find(VipStreetBuilder.Name(record.years));
        if (street != null) SceneObject.Instantiate(street, shell.Transform);
    }
}
