namespace NeonStack.Engine;

/// <summary>
/// Marks a public reference field of a behaviour that may stay null by design (set later at run time, or
/// only on some templates). Every other such field must be set by the template that builds the object;
/// the wiring test names any that is not.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class OptionalRefAttribute : Attribute
{
    public OptionalRefAttribute(string why = "") => Why = why;

    /// <summary>Why the field may be null, for the reader of the wiring report.</summary>
    public string Why { get; }

    /// <summary>
    /// When set, the field may be null only on behaviours of these types (or derived from them): a base-class
    /// field that some subclasses do without stays checked on all the others.
    /// </summary>
    public Type[]? OnlyOn { get; set; }

    /// <summary>True when the field may be null on a behaviour of the given type.</summary>
    public bool Allows(Type behaviourType) => OnlyOn == null || Array.Exists(OnlyOn, t => t.IsAssignableFrom(behaviourType));
}
