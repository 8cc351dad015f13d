using NeonStack.Engine;

namespace Zenthar;

/// <summary>
/// The mini-game launcher's scene switchboard. Every scene's root registers here when it starts, so the
/// launcher can reach each loaded scene's root by name.
/// </summary>
public class GameManager : NeonStack.Singleton<GameManager>
{
    public Dictionary<string, Transform> loadedScenes = new();

    /// <summary>Registers a scene's root; a name already registered keeps its first root.</summary>
    public void AddSceneToList(string sceneName, Transform root) => loadedScenes.TryAdd(sceneName, root);
}
