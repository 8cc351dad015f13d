using NeonStack.Engine;

namespace NeonStack.Sounds;

/// <summary>A two-state switch: a tap runs its on or off actions and flips it; exactly one of its two looks shows.</summary>
public class SwitchHandler : Behaviour
{
    public SwitchState switchState;
    public SceneObject? onImage;
    public SceneObject? offImage;
    public readonly UiEvent SwitchOn = new();
    public readonly UiEvent SwitchOff = new();

    /// <summary>A tap on the switch.</summary>
    public void ChangeSwitchState()
    {
        if (switchState == SwitchState.On)
        {
            SwitchOff.Invoke();
            SetSwitchState(false);
        }
        else
        {
            SwitchOn.Invoke();
            SetSwitchState(true);
        }
    }

    /// <summary>Shows a state without running any action.</summary>
    public void SetSwitchState(bool state)
    {
        switchState = state ? SwitchState.On : SwitchState.Off;
        onImage?.SetActive(state);
        offImage?.SetActive(!state);
    }
}
