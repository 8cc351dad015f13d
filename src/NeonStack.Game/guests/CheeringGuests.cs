using NeonStack.Engine;

namespace NeonStack;

/// <summary>The crowd spots of a floor that cheer for a visiting VIP. The crowd arrives with the VIP visits.</summary>
public class CheeringGuests : Behaviour
{
    public void AddCheeringGuests()
    {
    }
}
