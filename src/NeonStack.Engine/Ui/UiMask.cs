namespace NeonStack.Engine;

/// <summary>Clips the children to this object's rectangle, for drawing and for hits (scroll views).</summary>
public sealed class UiMask : Behaviour
{
}
