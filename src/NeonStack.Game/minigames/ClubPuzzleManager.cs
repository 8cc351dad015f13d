using NeonStack.Platform.Puzzle;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Minigames;

/// <summary>The puzzle home scene's hand-over: as soon as the scene starts, on to the puzzle's game scene.</summary>
public class ClubPuzzleManager : Singleton<ClubPuzzleManager>
{
    /// <summary>The picture shown while the game scene loads.</summary>
    public string sprite = "icon.arcade";

    public override void Start() => PuzzleTransition.LoadScene(PuzzleScenes.GameSceneName, 0f, UiTheme.Blue, sprite);
}
