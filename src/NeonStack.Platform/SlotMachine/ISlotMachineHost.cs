namespace NeonStack.Platform.SlotMachine;

/// <summary>
/// What the slot machine needs from the game that runs it. The machine knows nothing else of the game: it draws
/// the symbols it is given, asks for randomness, says when a spin starts and what it won, and hands back control.
/// </summary>
public interface ISlotMachineHost
{
    /// <summary>The symbols on the reels; a win awards the symbol's win value.</summary>
    IReadOnlyList<SlotSymbol> Symbols { get; }

    /// <summary>The texts the machine shows, already translated.</summary>
    SlotTexts Texts { get; }

    /// <summary>Whether the player has a spin to use on this visit.</summary>
    bool CanSpin { get; }

    /// <summary>A player who has never won anything wins the first spin.</summary>
    bool FirstSpinWins { get; }

    /// <summary>The game's sound-effects setting, read at every sound so a change applies at once.</summary>
    bool SoundOn { get; }

    /// <summary>A uniform draw in 0..1.</summary>
    float NextValue();

    /// <summary>A uniform whole number in min..max-1.</summary>
    int NextRange(int min, int max);

    /// <summary>A spin has started: the visit's spin is used.</summary>
    void SpinStarted();

    /// <summary>The reels came to rest on three of the same symbol.</summary>
    void Won(int winId);

    /// <summary>The reels came to rest on no win.</summary>
    void Lost();

    /// <summary>What the player can do with the prize at once (the label of the button offering it); null for nothing.</summary>
    string? PrizeOffer { get; }

    /// <summary>The player took the prize offer; the host leaves the machine when it is done.</summary>
    void TakePrizeOffer();

    /// <summary>The player leaves the machine.</summary>
    void Leave();
}
