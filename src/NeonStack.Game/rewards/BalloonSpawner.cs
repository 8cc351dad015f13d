using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface;

namespace NeonStack.Rewards;

/// <summary>
/// Releases the reward balloon by the gate of the club on screen, at most once an hour, and holds the handles of
/// its present and reward panel. It sits on the building loader's object, which asks it as the scene starts.
/// </summary>
public class BalloonSpawner : Behaviour
{
    /// <summary>At most one reward balloon in this time.</summary>
    public const double BalloonRestSeconds = 3600;

    public BuildingManager? buildings;
    public Template? baloonPrefab;
    /// <summary>The present a full balloon turns into (its canvas).</summary>
    public SceneObject? RewardEffect;
    public SceneObject? BaloonRewardUI;
    /// <summary>A second button that draws the regular reward.</summary>
    public UiButton? GetBaloonRewardButton;
    public string? moneyIcone;

    /// <summary>The reward panel of the present.</summary>
    public BaloonRewardPanel? Panel => BaloonRewardUI?.GetBehaviour<BaloonRewardPanel>();

    /// <summary>
    /// As the scene starts: whether one is due is settled now, but it waits for the start-up cards, since
    /// released behind them it would rise unseen.
    /// </summary>
    public void PlaceOnceClearIfDue()
    {
        if (BalloonDue() && SceneObject.ActiveInHierarchy) StartRoutine(PlaceBalloonOnceClear());
    }

    /// <summary>At most one balloon per scene start, and only once an hour.</summary>
    public SceneObject? PlaceRewardBalloon() => BalloonDue() ? ReleaseBalloon() : null;

    /// <summary>An hour since the last balloon, and the tutorial past the VIP introduction.</summary>
    public bool BalloonDue()
    {
        var data = GameState.Data;
        if (data == null || GameClock.SecondsSince(ref data.LastBaloonTimeStamp) <= BalloonRestSeconds) return false;
        return data.ClubManager != null && data.ClubManager.FirstGameTutorialSteps >= MainTutorialSteps.VipClickButton;
    }

    private SceneObject? ReleaseBalloon()
    {
        var data = GameState.Data;
        var view = buildings?.currentLoadedBuilding;
        if (data == null || view == null) return null;
        var spot = BuildingManager.FloorObjectOf(view, 0)?.GetBehaviourInChildren<FloorController>(includeInactive: true)?.baloonSpot;
        if (baloonPrefab == null || spot == null) return null;
        var balloon = SceneObject.Instantiate(baloonPrefab, BalloonStart(spot.Position), Quaternion.Identity);
        var controller = balloon.GetBehaviour<BaloonWithRewardController>();
        if (controller != null) controller.spawner = this;
        data.LastBaloonTimeStamp = GameClock.Now;
        return balloon;
    }

    private IEnumerator PlaceBalloonOnceClear()
    {
        yield return Wait.Until(StartupCardsClosed);
        ReleaseBalloon();
    }

    /// <summary>The balloon in the scene that has not given its reward yet, or none.</summary>
    public BaloonWithRewardController? CurrentBalloon()
    {
        foreach (var balloon in SceneManager.FindAll<BaloonWithRewardController>())
        {
            if (!balloon.Drawn && !balloon.IsDestroyed) return balloon;
        }
        return null;
    }

    /// <summary>No start-up card (avatar choice, daily reward, welcome back, a notice) nor any panel is open.</summary>
    public static bool StartupCardsClosed()
    {
        if (!UiManager.HasInstance) return true;
        var ui = UiManager.Instance;
        if (ui.IsAnyPanelOpen) return false;
        if (TutorialManager.HasInstance && TutorialManager.Instance.PickManagerPanel is { ActiveInHierarchy: true }) return false;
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
