using NeonStack.Engine;

namespace NeonStack.State;

/// <summary>A leftover parking behaviour with a passenger count; nothing reads or writes it, and it is never saved.</summary>
public class ParkingSpotModel : Behaviour
{
    public double NumberOfPassengers;
}
