using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using NeonStack.Content;
using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.Managers;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Templates;
using NeonStack.Vip;

namespace NeonStack.Scenes;

/// <summary>
/// Hands the layers below what they must not name themselves: the game's theme and words to the interface kit
/// (before any game code builds an interface), the builders to the catalogues, the features' save hooks to the
/// store.
/// </summary>
internal static class GameComposition
{
    // Every host (the window, the tests, the tools) builds interfaces, reads catalogues and saves the game, whichever
    // part of the game it touches first; the module initialiser is the one place all of them pass through.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The kit, the catalogues and the save store need their hand-over in every host of the game assembly.")]
    internal static void Compose()
    {
        UiKit.Use(UiTheme.Style, UiManager.Tr, (label, key) =>
        {
            if (Translator.HasInstance) LocalizedText.On(label.SceneObject, key);
        }, static control =>
        {
            // A field is never greyed for want of something; its caret shows whether it takes typing.
            if (control is not UiInputField) control.SceneObject.AddBehaviour<LockCue>();
        });
        CatalogueTemplates.Use(ContentTemplates.Find, ManagerFigure.TemplateFor);
        SaveStoreHooks.Add(new ReminderSaveHook());
        // Capture order: the buffs come off before the visits are disarmed, and go back on after.
        SaveStoreHooks.Add(new ManagerBuffSaveHook());
        SaveStoreHooks.Add(new ResumedVisitSaveHook());
    }
}
