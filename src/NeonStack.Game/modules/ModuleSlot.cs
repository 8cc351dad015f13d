using NeonStack.Engine;

namespace NeonStack;

/// <summary>One row of the component purchase panel: references the interface fills in.</summary>
public class ModuleSlot : Behaviour
{
}
