using NeonStack.Engine;
using NeonStack.Platform.Puzzle;
using NeonStack.Minigames;

namespace NeonStack.Scenes;

/// <summary>The puzzle package's two scenes as the club's build list holds them, each with the club as its host.</summary>
public static class PuzzleClubScenes
{
    public static void BuildHome(Scene scene)
    {
        SceneEssentials.Add();
        SceneEssentials.AddSceneRoot();
        PuzzleScenes.BuildHome(new ClubPuzzleHost());
        new SceneObject("ClubPuzzleManager").AddBehaviour<ClubPuzzleManager>();
    }

    public static void BuildGame(Scene scene)
    {
        SceneEssentials.Add();
        SceneEssentials.AddSceneRoot();
        PuzzleScenes.BuildGame(new ClubPuzzleHost());
    }
}
