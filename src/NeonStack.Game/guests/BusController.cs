using NeonStack.Engine;

namespace NeonStack;

/// <summary>The bus of a bought parking slot. Driving and letting guests out come with the traffic.</summary>
public class BusController : Behaviour
{
    public int BuildingIndex;
}
