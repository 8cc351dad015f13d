namespace NeonStack;

/// <summary>The bar pays a second's worth of its production for every guest it serves.</summary>
public class BarController : Module
{
}
