/*
 * Registers the game's scenes with the engine as an ordered list of names and build methods, so
 * that SceneManager can load them by position or by name.
 */
using NeonStack.Engine;
using NeonStack.Interface.Keys;
using NeonStack.Minigames;
using NeonStack.Property;
using NeonStack.State;

namespace NeonStack.Scenes;

/// <summary>The build list: which scene has which index. The game loads some by index and some by name.</summary>
public static class GameScenes
{
    public const int StartupIndex = 0;
    public const string OneHandName = "OneHand";
    public const string PuzzleGameName = "GameScene";
    /// <summary>
    /// Must equal the position of PuzzleGameName in the list built by Register: it stands fifth, so
    /// 4. Moving that entry means changing this number too.
    /// </summary>
    public const int PuzzleGameIndex = 4;
    public const string PuzzleHomeName = "HomeScene";
    public const string HouseName = "HouseScene";
    public const string StreetName = "street";
    public const string GalleryName = "gallery";

    public static void Register()
    {
        // The position in the array is the index, so inserting an entry higher up shifts those
        // below it and breaks the constants that name their indices. Append new scenes at the end.
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition(StartupScene.Name, StartupScene.Build), // 0
            new SceneDefinition(Constants.MainSceneName, MainScene.Build), // 1
            new SceneDefinition(StreetName, StreetScene.Build), // 2
            new SceneDefinition(OneHandName, OneHandScene.Build), // 3 (Constants.OneGandSceneIndex)
            new SceneDefinition(PuzzleGameName, PuzzleClubScenes.BuildGame), // 4
            new SceneDefinition(GalleryName, GalleryScene.Build), // 5 (the content gallery)
            new SceneDefinition(PuzzleHomeName, PuzzleClubScenes.BuildHome), // 6 (Constants.PuzzleSceneIndex)
            new SceneDefinition(HouseName, HouseScene.Build), // 7 (Constants.HouseOwnerSceneIndex)
        });
        ShortcutOverlay.InstallInEveryScene();
    }
}
