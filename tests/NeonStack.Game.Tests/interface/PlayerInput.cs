using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>What a player at the mouse does, for tests that drive the interface only through input.</summary>
internal static class PlayerInput
{
    /// <summary>Clicks a control where it is drawn; fails when the control is hidden or covered by something else.</summary>
    public static void Click(this GameDriver game, Behaviour control)
    {
        var rect = RectTransform.Of(control.SceneObject).ScreenRect;
        Assert.True(control.SceneObject.ActiveInHierarchy, control.SceneObject.Name + " is shown");
        var top = EventSystem.RaycastTop(rect.Center);
        Assert.True(top != null && (top.SceneObject == control.SceneObject || IsUnder(top.SceneObject.Transform, control.Transform)),
            $"{control.SceneObject.Name} is on top at its centre (found {top?.SceneObject.Name ?? "nothing"})");
        game.Host.Tap(rect.Center);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    public static ModuleSlot RowOf(UiManager ui, ComponentModel record) =>
        ui.addedElements.Single(e => ReferenceEquals(e.Value, record) && !e.Key.IsDestroyed).Key.GetBehaviour<ModuleSlot>()!;

    /// <summary>The parking scaffolding or bus stop of a slot of the club in view.</summary>
    public static ParkingSpace Slot(UiManager ui, int subIndex, bool bought) =>
        ui.allParkings.Keys.Single(p => !p.IsDestroyed && p.componentModel?.SubIndex == subIndex && p.componentModel.Unlocked == bought
            && p.buildingIndex == BuildingManager.Instance.CurrentBuildingIndex);

    /// <summary>The object that groups the components of floor <paramref name="floor"/> of the club in view.</summary>
    public static SceneObject FloorGroup(int floor) =>
        SceneManager.FindAll<Module>().First(m => m.componentModel?.Index == floor && m.buildingIndex == BuildingManager.Instance.CurrentBuildingIndex
            && m.Transform.Parent?.SceneObject.Tag == Selector.TagModulesParent).Transform.Parent!.SceneObject;

    public static void Press(this GameDriver game, Key key) => game.Host.PressKey(key);

    /// <summary>Press, move and release within the frames of <paramref name="seconds"/>.</summary>
    public static void Drag(this GameDriver game, Vector2 from, Vector2 to, float seconds) => game.Host.Drag(from, to, seconds);
}
