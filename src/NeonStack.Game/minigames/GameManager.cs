using System.Globalization;
using NeonStack;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Minigames;
using NeonStack.Scenes;
using NeonStack.State;
using NeonStack.Content;

namespace Zenthar;

/// <summary>
/// The mini-game launcher's switchboard. It lives across scene loads, so the level it chose reaches the puzzle
/// scenes; every scene's root registers here when it starts. A launch stamps the floor, which starts its cool-down.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    public Dictionary<string, Transform> loadedScenes = new();
    /// <summary>The puzzle level sets: key → one more than the number of levels in it.</summary>
    public Dictionary<string, int> directories = new();
    public string puzzleLevelToLoad = "";

    /// <summary>Mini-games launched in this run.</summary>
    public int Launches { get; private set; }

    // The puzzle launch that can still be given back (left before its first move): its floor and the stamp before.
    private FloorModel? _givableFloor;
    private DateTime _stampBefore;

    /// <summary>The level table, in look-up order.</summary>
    public static readonly IReadOnlyList<(string Key, int Bound)> LevelTable = new[]
    {
        ("1,2", 16), ("3", 16), ("4,5", 13), ("6", 9), ("7", 9), ("8", 8),
    };

    protected override void Initiate()
    {
        if (instance == this) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Registers a scene's root; a name already registered keeps its first root.</summary>
    public void AddSceneToList(string sceneName, Transform root) => loadedScenes.TryAdd(sceneName, root);

    /// <summary>
    /// Launches the floor's game, by the name its catalogue entry gives: the puzzle in its own scenes, darts and the
    /// target tap over the club. A floor still cooling down launches nothing.
    /// </summary>
    public void LoadGame(ComponentModel model)
    {
        var floor = model.Floor;
        if (floor == null || !floor.HasAdditionalGame) return;
        var now = GameClock.Now;
        if (AdditionalGamesManager.IsCoolingDown(floor, now)) return;
        var name = GameOf(model);
        Launches++;
        if (name == MiniGameNames.Darts || name == MiniGameNames.TargetTap)
        {
            if (!ClubMiniGames.HasInstance) return;
            floor.LastPlayedGame = now;
            ClubMiniGames.Instance.Open(name);
            if (AdditionalGamesManager.HasInstance) AdditionalGamesManager.Instance.Refresh();
        }
        else
        {
            puzzleLevelToLoad = ChooseLevel(model.Index);
            _givableFloor = floor;
            _stampBefore = floor.LastPlayedGame;
            SceneManager.Load(GameScenes.PuzzleHomeName);
            floor.LastPlayedGame = now;
        }
        // The stamp is what holds the next launch back: it reaches the disk at once.
        if (Persistable.HasInstance) Persistable.Instance.SaveGame();
    }

    /// <summary>The puzzle was left before its first move: its floor rests no longer than before the launch.</summary>
    public void GiveBackLaunch()
    {
        var floor = _givableFloor;
        _givableFloor = null;
        if (floor == null) return;
        floor.LastPlayedGame = _stampBefore;
        if (Persistable.HasInstance) Persistable.Instance.SaveGame();
    }

    /// <summary>A level was won: the next launch of its set plays the one after it.</summary>
    public static void NoteLevelWon(string levelName)
    {
        // A level was played: the launch was used, and the next level (after a win) must not give it back.
        if (HasInstance) Instance._givableFloor = null;
        var data = GameState.Data;
        int slash = levelName.IndexOf('/');
        if (data == null || slash <= 0) return;
        var key = levelName[..slash];
        if (!int.TryParse(levelName.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return;
        for (int i = 0; i < LevelTable.Count; i++)
        {
            if (LevelTable[i].Key != key) continue;
            var won = data.PuzzleLevelsWon ??= new List<int>();
            while (won.Count <= i) won.Add(0);
            int top = LevelTable[i].Bound - 1;
            // Only forward, unless the set was finished and starts over: an earlier level replayed sends nothing back.
            if (number > won[i] || won[i] >= top) won[i] = Math.Clamp(number, 0, top);
            return;
        }
    }

    /// <summary>The level for a floor: its set from the table, the next level of that set not yet won, written "key/level".</summary>
    public string ChooseLevel(int floorIndex)
    {
        directories.Clear();
        foreach (var (key, bound) in LevelTable) directories.Add(key, bound);
        var index = floorIndex.ToString(CultureInfo.InvariantCulture);
        string chosen = "";
        int chosenBound = 0, set = 0;
        foreach (var entry in directories)
        {
            chosen = entry.Key;
            chosenBound = entry.Value;
            if (entry.Key.Contains(index, StringComparison.Ordinal)) break;
            set++;
        }
        set = Math.Min(set, LevelTable.Count - 1);
        var won = GameState.Data?.PuzzleLevelsWon;
        int done = won != null && set < won.Count ? Math.Max(0, won[set]) : 0;
        // In order; once the whole set is won it starts over.
        int level = done + 1 < chosenBound ? done + 1 : 1;
        return chosen + "/" + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The game a floor carries: its catalogue entry decides; the name saved with the floor is the fallback.</summary>
    public static string GameOf(ComponentModel model)
    {
        string? name = null;
        if (BuildingManager.HasInstance)
        {
            var era = GameState.FindBuilding(model.Floor?.BuildingIndex ?? -1)?.years ?? model.ModuleYears;
            var entry = BuildingManager.Instance.ComponentFor(model.Type, era);
            if (entry is { HasGame: true }) name = entry.NameOfTheGame;
        }
        if (!MiniGameNames.IsKnown(name)) name = model.Floor?.NameOfTheGame;
        return MiniGameNames.IsKnown(name) ? name! : MiniGameNames.Puzzle;
    }
}
