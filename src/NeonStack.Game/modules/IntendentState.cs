namespace NeonStack.Modules;

/// <summary>What a guest does while it waits in a buffer.</summary>
public enum IntendentState
{
    Talking = 0,
    Idle = 1,
    Dance = 2,
    Play = 3,
    Sitting = 4,
}
