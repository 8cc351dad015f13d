using NeonStack.Interface;
using NeonStack.Interface.Kit;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using NeonStack.Engine;
using NeonStack.Interface.Keys;

namespace NeonStack.Scenes;

/// <summary>Hands the game's theme and words to the engine's kit before any game code builds an interface.</summary>
internal static class InterfaceSetup
{
    // Every host (the window, the tests, the tools) must build in the game's look, whichever of them loads the game
    // first; the module initialiser is the one place all of them pass through.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's theme must be in place for every host of the game assembly.")]
    internal static void Install()
    {
        UiKit.Use(UiTheme.Style, UiManager.Tr, (label, key) =>
        {
            if (Translator.HasInstance) LocalizedText.On(label.SceneObject, key);
        }, static control =>
        {
            // A field is never greyed for want of something; its caret shows whether it takes typing.
            if (control is not UiInputField) control.SceneObject.AddBehaviour<LockCue>();
        });
        EventSystem.NavigationKeys = BoundFocusKeys.Instance;
    }
}
