using NeonStack.Engine;

namespace NeonStack;

/// <summary>Connects a bus to the stop it drives to, its warning sign and its visible passenger.</summary>
internal static class BusWiring
{
    public static void Wire(BusController bus, Transform stop, SceneObject warningSign, SceneObject passenger)
    {
        _ = bus;
        _ = stop;
        _ = warningSign;
        _ = passenger;
    }
}
