using System.Collections.Concurrent;
using System.Reflection;

namespace NeonStack.Engine;

/// <summary>
/// Whether a behaviour type has its own Update and LateUpdate. Most behaviours have neither, and the loop would
/// otherwise call thousands of empty methods a frame. A type whose methods cannot be looked up
/// counts as having both.
/// </summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> Kinds = new();

    public readonly bool Updates;
    public readonly bool LateUpdates;

    private BehaviourKind(bool updates, bool lateUpdates)
    {
        Updates = updates;
        LateUpdates = lateUpdates;
    }

    public static BehaviourKind Of(Type type) => Kinds.GetOrAdd(type, t => new BehaviourKind(Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate))));

    // Compiled ahead of time, a method's metadata may be trimmed away: there every type is taken to have both.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Without the metadata the answer is 'has it'.")]
    private static bool Overrides(Type type, string name)
    {
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported) return true;
        try
        {
            var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            return true;
        }
    }
}
