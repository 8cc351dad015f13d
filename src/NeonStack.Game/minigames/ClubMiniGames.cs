using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Interface.Keys;
using NeonStack.State;
using NeonStack.Content;

namespace NeonStack.Minigames;

/// <summary>The mini-games played over the club itself (darts and the target tap): one open at a time, Esc leaves.</summary>
public class ClubMiniGames : Singleton<ClubMiniGames>
{
    public SceneObject? dartsPanel;
    public DartPointer? darts;
    public SceneObject? targetTapPanel;
    public CircleSpot? targetTap;

    /// <summary>The game open now, by name; empty when none is.</summary>
    public string OpenGame { get; private set; } = "";

    public void Open(string name)
    {
        Close();
        var panel = name == MiniGameNames.Darts ? dartsPanel : name == MiniGameNames.TargetTap ? targetTapPanel : null;
        if (panel == null) return;
        if (UiManager.HasInstance) UiManager.Instance.CloseAllPanels();
        panel.SetActive(true);
        OpenGame = name;
    }

    public void Close()
    {
        dartsPanel?.SetActive(false);
        targetTapPanel?.SetActive(false);
        OpenGame = "";
    }

    public override void Update()
    {
        if (OpenGame.Length > 0 && KeyBindings.Close.Pressed) Close();
    }
}
