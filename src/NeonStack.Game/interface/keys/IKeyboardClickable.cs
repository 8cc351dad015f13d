namespace NeonStack.Interface.Keys;

/// <summary>
/// A thing in the scene that a click acts on by itself (not through the selector): with a collider on its object,
/// <see cref="SceneHotspots"/> gives it a keyboard stop, and Enter there does what the click does.
/// </summary>
public interface IKeyboardClickable
{
    /// <summary>A click would act on it now.</summary>
    bool AcceptsClick { get; }

    /// <summary>What the caption under the ring says it is.</summary>
    string ClickCaption { get; }

    /// <summary>What the click does.</summary>
    void Click();
}
