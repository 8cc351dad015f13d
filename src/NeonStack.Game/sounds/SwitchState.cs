/*
 * The two positions of a SwitchHandler; Off is the default value.
 */
namespace NeonStack.Sounds;

public enum SwitchState
{
    Off = 0,
    On = 1,
}
