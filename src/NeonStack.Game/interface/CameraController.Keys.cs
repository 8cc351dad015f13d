using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The keyboard moves the view like the gestures and buttons do: Up / Page Up climb a floor, Down / Page Down go
/// down one (taking the roof off first), Left / Right go to the neighbour club through its arrow button, so a key
/// does nothing the button could not do right now. Keys are left alone while a text field is being typed in.
/// </summary>
public partial class CameraController
{
    private void HandleKeys()
    {
        if (EventSystem.IsEditingText) return;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.PageUp)) MoveUp();
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.PageDown)) MoveDown();
        else if (Input.GetKeyDown(Key.Left)) PressIfUsable(UiManager.HasInstance ? UiManager.Instance.PreviousBuildingButton : null);
        else if (Input.GetKeyDown(Key.Right)) PressIfUsable(UiManager.HasInstance ? UiManager.Instance.NextBuildingButton : null);
    }

    private static void PressIfUsable(UiButton? button)
    {
        if (button != null && button.Interactable && button.IsActiveAndEnabled) button.OnClick.Invoke();
    }
}
