using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

/// <summary>
/// Puts a finished floor on the current club the way a completed construction does: the floor template on top,
/// its components create their records, the floor record joins the building, the first component is bought.
/// Floor construction itself (offers, timer) is not part of these tests. A floor's first component takes its base
/// production from the last record of the floor below, so tests that need earning floors buy parking slot 1 first.
/// </summary>
internal static class BuiltFloors
{
    public static SceneObject Add(GameDriver game, FloorType kind)
    {
        var bm = game.Buildings;
        var club = bm.currentBuilding!;
        int b = club.Index;
        int index = bm.GetLastFloorIndex(b) + 1;
        var entry = bm.ComponentFor(kind, club.years)!;
        var shell = bm.currentBuildingObject!;
        var position = new Vector3(bm.BuildingPosition(b).X, bm.floorYOffset * index, bm.BuildingPosition(b).Z);
        var floorObject = SceneObject.Instantiate(entry.prefab!, position, Quaternion.Identity, shell.Transform);
        var modules = floorObject.GetBehavioursInChildren<ModuleController>(includeInactive: true);
        foreach (var m in modules)
        {
            m.index = index;
            m.subIndex = m.Transform.SiblingIndex;
            m.buildingIndex = b;
            m.InitComponent();
            m.AddComponentToBuilding();
        }
        var elevator = floorObject.GetBehaviourInChildren<Elevator>();
        if (elevator != null) elevator.floorIndex = index;
        var record = new ComponentModel
        {
            Index = index,
            Type = kind,
            ModuleYears = club.years,
            Unlocked = true,
            Loaded = true,
            Floor = new FloorModel { BuildingIndex = b, FloorIndex = index },
        };
        club.Components!.Add(record);
        var floorController = floorObject.GetBehaviourInChildren<FloorController>();
        if (floorController != null) floorController.floor = record;
        bm.currentLoadedBuilding!.loadedFloors.Add(floorObject, index);
        modules[0].UnlockElement();
        modules[0].AddBuffor();
        game.Host.RunFrames(1);
        return floorObject;
    }
}
