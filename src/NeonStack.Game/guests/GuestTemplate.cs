using NeonStack.Engine;

namespace NeonStack.Guests;

/// <summary>A guest figure template and the era whose clubs it visits.</summary>
public sealed class GuestTemplate
{
    public GuestTemplate(Template prefab, Years buildingYears)
    {
        Prefab = prefab;
        BuildingYears = buildingYears;
    }

    public Template Prefab { get; }
    public Years BuildingYears { get; }
}
