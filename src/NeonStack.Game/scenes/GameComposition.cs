using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using NeonStack.Content;
using NeonStack.Managers;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Templates;
using NeonStack.Vip;

namespace NeonStack.Scenes;

/// <summary>
/// Hands the layers below what they must not name themselves: the builders to the catalogues, the features' save
/// hooks to the store (the kit gets the game's theme and words from <see cref="InterfaceSetup"/>).
/// </summary>
internal static class GameComposition
{
    // Every host (the window, the tests, the tools) reads catalogues and saves the game, whichever part of the game
    // it touches first; the module initialiser is the one place all of them pass through.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The catalogues and the save store need their hand-over in every host of the game assembly.")]
    internal static void Compose()
    {
        CatalogueTemplates.Use(ContentTemplates.Find, ManagerFigure.TemplateFor);
        SaveStoreHooks.Add(new ReminderSaveHook());
        // Capture order: the buffs come off before the visits are disarmed, and go back on after.
        SaveStoreHooks.Add(new ManagerBuffSaveHook());
        SaveStoreHooks.Add(new ResumedVisitSaveHook());
    }
}
