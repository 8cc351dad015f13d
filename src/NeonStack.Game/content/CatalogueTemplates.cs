using NeonStack.Engine;

namespace NeonStack.Content;

/// <summary>
/// The templates a catalogue may name, and the figure a floor manager stands on its floor as. The builders sit
/// above the data, so the composition hands them down when the game assembly loads instead of the catalogue
/// reaching up for them; until then no name is known, and every one is reported as such.
/// </summary>
public static class CatalogueTemplates
{
    private static Func<string, Template?> _find = static _ => null;
    private static Func<FloorManagerScriptableObject, Template>? _managerFigure;

    /// <summary>The template of a name, or null when there is none.</summary>
    public static Template? Find(string name) => _find(name);

    /// <summary>The figure built from a manager entry's look; null before the hand-over.</summary>
    public static Template? ManagerFigure(FloorManagerScriptableObject entry) => _managerFigure?.Invoke(entry);

    public static void Use(Func<string, Template?> find, Func<FloorManagerScriptableObject, Template> managerFigure)
    {
        _find = find;
        _managerFigure = managerFigure;
    }
}
