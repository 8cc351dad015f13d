namespace NeonStack.Guests;

/// <summary>What a guest is doing; only Idle and Walking are ever set.</summary>
public enum GuestStates
{
    Idle = 0,
    Walking = 1,
    Processing = 2,
    Sitting = 3,
    Talking = 4,
}
