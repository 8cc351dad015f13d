using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

public class CameraTests
{
    // A point on the empty sky above the plot, away from every panel and button.
    private static readonly Vector2 Sky = new(640, 200);

    private static float DragFor(GameDriver game, Vector2 offset, float seconds)
    {
        var host = game.Host;
        host.HoldPointer(Sky, true);
        host.Frame();
        host.HoldPointer(Sky + offset, true);
        host.RunFor(seconds);
        host.HoldPointer(Sky + offset, false);
        host.Frame();
        return CameraController.Instance.Transform.Position.X;
    }

    [Fact]
    public void Dragging_pans_within_the_range_that_widens_when_zoomed_in()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var cc = CameraController.Instance;
        float centre = cc.xBuildingStartPosition;

        // A long drag to the left pushes the view right, up to the edge of the range.
        Assert.Equal(centre + 6.5f, DragFor(game, new Vector2(-400, 0), 10), 3);
        Assert.Equal(centre - 6.5f, DragFor(game, new Vector2(400, 0), 20), 3);

        // Zoomed in by two size units the range is ± 8.5.
        PinchAndZoom.Instance.Zoom(-2f / PinchAndZoom.Instance.MouseZoomSpeed, PinchAndZoom.Instance.MouseZoomSpeed);
        Assert.Equal(centre - 8.5f, DragFor(game, new Vector2(400, 0), 20), 3);
    }

    [Fact]
    public void A_drag_far_off_vertically_does_not_pan_and_floor_keys_stay_within_the_club()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var cc = CameraController.Instance;
        float x = cc.Transform.Position.X;
        Assert.Equal(x, DragFor(game, new Vector2(-300, 250), 2), 4);

        // No club yet: the only floor is 0, whichever way the player asks.
        game.Host.PressKey(Key.Up);
        game.Host.PressKey(Key.Down);
        game.Host.PressKey(Key.Down);
        Assert.Equal(0, cc.GetCurrentFloorIndex());
    }
}
