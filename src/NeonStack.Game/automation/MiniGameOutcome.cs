namespace NeonStack.Automation;

/// <summary>What one floor mini-game played by the driver gave: which game, the money it paid, and how it went.</summary>
public readonly record struct MiniGameOutcome(string Game, double Paid, string Result);
