using NeonStack.Engine;
using NeonStack.Platform.Puzzle;
using Zenthar;
using NeonStack.Interface;
using NeonStack.Rewards;
using NeonStack.State;

namespace NeonStack.Minigames;

/// <summary>What the club gives the puzzle: the chosen level, the reward in the club's money, adverts, sound, the way back.</summary>
public sealed class ClubPuzzleHost : IPuzzleHost
{
    /// <summary>The level the puzzle plays when no launcher chose one (the scene opened on its own).</summary>
    private string _level = "";

    public string Level
    {
        get => GameManager.HasInstance ? GameManager.Instance.puzzleLevelToLoad : _level;
        set
        {
            if (GameManager.HasInstance) GameManager.Instance.puzzleLevelToLoad = value;
            else _level = value;
        }
    }

    /// <summary>A win is worth minutes of production by its stars (rewards.json); the text and the credit use the same figure.</summary>
    public string RewardText(int stars)
    {
        var d = Persistable.Instance.FormatedReward(RewardMinutes.Default.Puzzle(stars));
        return d.FormattedNumber + d.Scale;
    }

    public void CreditReward(int stars)
    {
        var store = Persistable.Instance;
        GameManager.NoteLevelWon(Level);
        store.AddRewardFromGame(RewardMinutes.Default.Puzzle(stars));
        // Won money must not hang on a clean exit from the puzzle scene.
        store.SaveGame();
    }

    public bool AdvertReady => ADSManager.HasInstance && ADSManager.Instance.IsReady(BoostKind.PuzzleContinue);

    public void RequestAdvert(Action onWatched)
    {
        if (ADSManager.HasInstance) ADSManager.Instance.WatchVideoAndGetReward(BoostKind.PuzzleContinue, onWatched);
    }

    public bool SoundOn => Persistable.HasInstance && Persistable.Instance.GameData?.Settings?.SoundActive == true;

    public void BackToClub() => SceneManager.Load(Constants.MainSceneIndex);

    public void LeftUnplayed()
    {
        if (GameManager.HasInstance) GameManager.Instance.GiveBackLaunch();
    }

    public string Text(string key) => UiManager.Tr(key);
}
