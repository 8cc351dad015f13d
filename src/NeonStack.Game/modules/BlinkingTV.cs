using NeonStack.Engine;

namespace NeonStack;

/// <summary>A screen prop whose glow flickers at random intervals.</summary>
public class BlinkingTV : Behaviour
{
}
