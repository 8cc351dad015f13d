using NeonStack.State;

namespace NeonStack.Club;

/// <summary>Short look-ups into the saved graph that the building code repeats everywhere.</summary>
internal static class GameState
{
    /// <summary>The graph of the running save store, or null in a scene without one (the gallery).</summary>
    public static GameDataModel? Data => Persistable.HasInstance ? Persistable.Instance.GameData : null;

    public static List<BuildingModel>? Buildings => Data?.Buildings;

    public static int BuildingCount => Data?.Buildings?.Count ?? 0;

    /// <summary>First building whose Index is <paramref name="index"/>.</summary>
    public static BuildingModel? FindBuilding(int index)
    {
        var list = Buildings;
        if (list == null) return null;
        foreach (var b in list)
        {
            if (b.Index == index) return b;
        }
        return null;
    }

    /// <summary>The building at this position of the list.</summary>
    public static BuildingModel? BuildingAt(int position)
    {
        var list = Buildings;
        return list != null && position >= 0 && position < list.Count ? list[position] : null;
    }
}
