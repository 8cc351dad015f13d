namespace NeonStack.Engine;

/// <summary>What the keyboard can do with the focus.</summary>
public enum FocusAction { Next, Previous, Left, Right, Up, Down, Activate }

/// <summary>
/// The keys behind each focus action. The game hands the event system its own table (rebindable, listed in its
/// help); <see cref="FocusKeys.Standard"/> stands in until then.
/// </summary>
public interface IFocusKeys
{
    /// <summary>A key of the action went down this frame.</summary>
    bool Pressed(FocusAction action);

    /// <summary>A key of the action is held (the activation's press lasts while it is).</summary>
    bool Held(FocusAction action);
}

/// <summary>Tab and Shift+Tab, the arrows, Enter and Space.</summary>
public sealed class FocusKeys : IFocusKeys
{
    public static readonly FocusKeys Standard = new();

    public static bool ShiftHeld => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    public bool Pressed(FocusAction action) => action switch
    {
        FocusAction.Next => Input.GetKeyDown(Key.Tab) && !ShiftHeld,
        FocusAction.Previous => Input.GetKeyDown(Key.Tab) && ShiftHeld,
        FocusAction.Left => Input.GetKeyDown(Key.Left),
        FocusAction.Right => Input.GetKeyDown(Key.Right),
        FocusAction.Up => Input.GetKeyDown(Key.Up),
        FocusAction.Down => Input.GetKeyDown(Key.Down),
        FocusAction.Activate => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space),
        _ => false,
    };

    public bool Held(FocusAction action) => action == FocusAction.Activate && (Input.GetKey(Key.Enter) || Input.GetKey(Key.Space));
}

/// <summary>
/// Marks an open panel or card: while one is shown with a control in reach, the keyboard focus stays inside the
/// topmost of them, and comes back to where it was when it closes.
/// </summary>
public sealed class UiFocusScope : Behaviour
{
}
