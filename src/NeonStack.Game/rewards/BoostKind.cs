namespace NeonStack.Rewards;

/// <summary>What a boost is for; each kind rests on its own after use (the rests are content).</summary>
public enum BoostKind
{
    DoubleOfflineEarnings,
    ShortenConstruction,
    MicroVip,
    VipTimer,
    VipDoubleCash,
    VipHold,
    PremiumBalloon,
    PuzzleContinue,
}
