using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Rewards;

namespace NeonStack.Club;

public partial class BuildingManager
{
    /// <summary>The balloon in the scene that has not given its reward yet, or none.</summary>
    public BaloonWithRewardController? CurrentBalloon()
    {
        foreach (var balloon in SceneManager.FindAll<BaloonWithRewardController>())
        {
            if (!balloon.Drawn && !balloon.IsDestroyed) return balloon;
        }
        return null;
    }

    private IEnumerator PlaceBalloonOnceClear()
    {
        yield return Wait.Until(StartupCardsClosed);
        ReleaseBalloon();
    }

    /// <summary>No start-up card (avatar choice, daily reward, welcome back, a notice) nor any panel is open.</summary>
    public static bool StartupCardsClosed()
    {
        if (!UiManager.HasInstance) return true;
        var ui = UiManager.Instance;
        if (ui.IsAnyPanelOpen || ui.PickManagerPanel is { ActiveInHierarchy: true }) return false;
        if (FinanceManager.HasInstance && FinanceManager.Instance.AFKPanel is { ActiveInHierarchy: true }) return false;
        var daily = SceneManager.FindFirst<DailyRewardController>();
        return daily?.dailyRewardPanel is not { ActiveInHierarchy: true };
    }

    /// <summary>
    /// Where a balloon starts: its spot by the gate when the camera shows the street, else just under the bottom
    /// edge of the view above the same spot, so it rises into sight wherever the player looks.
    /// </summary>
    public static Vector3 BalloonStart(Vector3 spot)
    {
        var camera = Camera.Main;
        if (camera == null || !camera.Orthographic) return spot;
        var screen = camera.WorldToScreenPoint(spot);
        if (screen.Y <= Screen.Height) return spot;
        float up = camera.OrthographicSize * 2 * (screen.Y - Screen.Height) / Math.Max(1, Screen.Height);
        // Then a little below the edge, so it comes in rather than appearing.
        return spot + Vector3.Normalize(camera.Transform.Up) * (up + 1f);
    }

    /// <summary>Whether the camera shows a point now.</summary>
    public static bool InView(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0 && p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height;
    }
}
