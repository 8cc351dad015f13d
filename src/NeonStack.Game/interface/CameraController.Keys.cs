using NeonStack.Engine;
using NeonStack.Interface.Keys;

namespace NeonStack.Interface;

/// <summary>
/// The keyboard moves the view like the gestures and buttons do (keys from <see cref="KeyBindings"/>): up climbs a
/// floor, down goes down one (taking the roof off first), left / right go to the neighbour club through its arrow button, so a key
/// does nothing the button could not do right now. Keys are left alone while a text field is being typed in.
/// </summary>
public partial class CameraController
{
    private void HandleKeys()
    {
        if (EventSystem.IsEditingText) return;
        if (KeyBindings.FloorUp.Pressed) MoveUp();
        else if (KeyBindings.FloorDown.Pressed) MoveDown();
        else if (KeyBindings.PreviousClub.Pressed) PressIfUsable(UiManager.HasInstance ? UiManager.Instance.PreviousBuildingButton : null);
        else if (KeyBindings.NextClub.Pressed) PressIfUsable(UiManager.HasInstance ? UiManager.Instance.NextBuildingButton : null);
    }

    private static void PressIfUsable(UiButton? button)
    {
        if (button != null && button.Interactable && button.IsActiveAndEnabled) button.OnClick.Invoke();
    }
}
