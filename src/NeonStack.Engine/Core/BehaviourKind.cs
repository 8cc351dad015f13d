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
    /// <summary>What the interface layout looks for in a behaviour; read once per type instead of a cast per walk.</summary>
    public enum UiRole : byte { None, RectTransform, Group, LayoutGroup, Mask, Element }

    private static readonly ConcurrentDictionary<Type, BehaviourKind> Kinds = new();

    public readonly bool Updates;
    public readonly bool LateUpdates;
    public readonly UiRole Ui;

    private BehaviourKind(bool updates, bool lateUpdates, UiRole ui)
    {
        Updates = updates;
        LateUpdates = lateUpdates;
        Ui = ui;
    }

    public static BehaviourKind Of(Type type) =>
        Kinds.GetOrAdd(type, t => new BehaviourKind(Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate)), RoleOf(t)));

    private static UiRole RoleOf(Type t) =>
        t == typeof(RectTransform) ? UiRole.RectTransform
        : t == typeof(UiGroup) ? UiRole.Group
        : t == typeof(UiMask) ? UiRole.Mask
        : typeof(UiLayoutGroup).IsAssignableFrom(t) ? UiRole.LayoutGroup
        : typeof(UiElement).IsAssignableFrom(t) ? UiRole.Element
        : UiRole.None;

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
