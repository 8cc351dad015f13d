using NeonStack.Engine;

namespace NeonStack.Game.Tests.Club;

/// <summary>
/// Puts a finished floor on the current club the way a completed construction does (through the game driver):
/// the floor template on top, its components create their records, the floor record joins the building, the first
/// component is bought. Floor construction itself (offers, timer) is not part of these tests. A floor's first
/// component takes its base production from the last record of the floor below, so tests that need earning floors
/// buy parking slot 1 first.
/// </summary>
internal static class BuiltFloors
{
    public static SceneObject Add(GameDriver game, FloorType kind) => game.PlaceFinishedFloor(kind);
}
