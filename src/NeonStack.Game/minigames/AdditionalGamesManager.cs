using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Modules;
using NeonStack.State;

namespace NeonStack.Minigames;

/// <summary>
/// Offers the mini-game of the highest loaded floor: the main-screen Play button and the floor's own panel launch
/// it, or the button counts down the floor's 20-minute cool-down. It follows one floor at a time.
/// </summary>
public class AdditionalGamesManager : Singleton<AdditionalGamesManager>
{
    /// <summary>Seconds of wall-clock time a floor's game rests after a launch.</summary>
    public const float CoolDownSeconds = 1200;

    private ComponentModel? _model;
    private ModuleController? _component;
    private SceneObject? _shownPanel;

    /// <summary>The floor record followed now (the last one refreshed).</summary>
    public ComponentModel? CurrentFloor => _model;

    /// <summary>Refreshes the Play button (and the floor's panel) for a floor.</summary>
    public void LoadAditionalGameButton(ComponentModel? model, ModuleController? component)
    {
        _model = model;
        _component = component;
        var ui = UiManager.HasInstance ? UiManager.Instance : null;
        var play = ui?.PlayMiniGameButton;
        var button = play?.SceneObject.GetBehaviour<MiniGameButton>();
        // One floor's panel at a time: the one offered before goes.
        HidePanel();
        var floor = model?.Floor;
        if (model == null || floor == null || !floor.HasAdditionalGame)
        {
            button?.ChangeFloor();
            play?.SceneObject.SetActive(false);
            return;
        }
        button?.ChangeFloor();
        if (IsCoolingDown(floor, GameClock.Now))
        {
            Show(play);
            button?.TryToEnableMinigameButton(model, component);
            if (play != null) play.Interactable = false;
            return;
        }
        AddMiniGame(model, component);
    }

    /// <summary>The last floor refreshed, refreshed again (after a launch starts its cool-down).</summary>
    public void Refresh() => LoadAditionalGameButton(_model, _component);

    /// <summary>Played before (a stamp after the year 2000) and not more than 20 minutes ago.</summary>
    public static bool IsCoolingDown(FloorModel floor, DateTime now) =>
        floor.LastPlayedGame.Year > 2000 && SecondsSincePlayed(floor, now) <= CoolDownSeconds;

    /// <summary>Seconds of cool-down left, 0 to 20 minutes.</summary>
    public static float RemainingSeconds(FloorModel floor, DateTime now)
    {
        if (floor.LastPlayedGame.Year <= 2000) return 0;
        return (float)Math.Clamp(CoolDownSeconds - SecondsSincePlayed(floor, now), 0, CoolDownSeconds);
    }

    // A stamp from a clock that has since been set back is moved to now: it never holds the game longer than a cool-down.
    private static double SecondsSincePlayed(FloorModel floor, DateTime now)
    {
        if (floor.LastPlayedGame > now) floor.LastPlayedGame = now;
        return (now - floor.LastPlayedGame).TotalSeconds;
    }

    /// <summary>Launches a floor's mini-game (the buttons' one handler).</summary>
    public static void LoadGame(ComponentModel model)
    {
        if (TutorialManager.HasInstance) TutorialManager.Instance.ChangeStep(MainTutorialSteps.FloorMiniGameTip);
        if (Zenthar.GameManager.HasInstance) Zenthar.GameManager.Instance.LoadGame(model);
    }

    private void AddMiniGame(ComponentModel model, ModuleController? component)
    {
        var panel = component?.AdditionalGamePanel;
        if (panel != null)
        {
            panel.SetActive(true);
            _shownPanel = panel;
            var first = panel.GetBehaviourInChildren<UiButton>();
            if (first != null)
            {
                first.OnClick.RemoveAllListeners();
                first.OnClick.AddListener(() => LoadGame(model));
            }
        }
        var play = UiManager.HasInstance ? UiManager.Instance.PlayMiniGameButton : null;
        if (play == null) return;
        Show(play);
        play.Interactable = true;
        play.OnClick.RemoveAllListeners();
        play.OnClick.AddListener(() => LoadGame(model));
    }

    // An open panel hides the main buttons; the button comes back with them when the panel closes.
    private static void Show(UiButton? play)
    {
        if (play == null) return;
        var row = UiManager.Instance.NewFloorButton;
        if (row == null || row.SceneObject.ActiveSelf) play.SceneObject.SetActive(true);
    }

    private void HidePanel()
    {
        if (_shownPanel != null && !_shownPanel.IsDestroyed) _shownPanel.SetActive(false);
        _shownPanel = null;
    }
}
