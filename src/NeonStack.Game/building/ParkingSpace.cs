namespace NeonStack;

/// <summary>One parking slot in front of a club: a scaffolding while for sale, a bus stop once bought.</summary>
public class ParkingSpace : ModuleController
{
}
