namespace NeonStack.Platform.Puzzle;

/// <summary>
/// Everything the puzzle asks of the game that opens it. The puzzle knows nothing else of its host.
/// </summary>
public interface IPuzzleHost
{
    /// <summary>The level to play ("key/number"); the puzzle writes the next one here before playing on.</summary>
    string Level { get; set; }

    /// <summary>The reward for a win of this many stars, as the player reads it.</summary>
    string RewardText(int stars);

    /// <summary>Pays the reward for a win of this many stars (the puzzle calls it once per win).</summary>
    void CreditReward(int stars);

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool AdvertReady { get; }

    /// <summary>Shows a rewarded video; <paramref name="onWatched"/> runs only when it was watched to the end.</summary>
    void RequestAdvert(Action onWatched);

    /// <summary>Whether sound effects may play.</summary>
    bool SoundOn { get; }

    /// <summary>Leaves the puzzle for the host's own scene.</summary>
    void BackToClub();

    /// <summary>The player left before making a move: whatever the launch cost (a rest, a stamp) is given back.</summary>
    void LeftUnplayed();

    /// <summary>The player's text for one of the <see cref="PuzzleTexts"/> keys.</summary>
    string Text(string key);
}
