/*
 * Keeps the ordered root list and each root's OwnerScene in step, and bumps SceneManager's
 * structure counter on adds and removals so FindFirst drops its remembered answers.
 */
namespace NeonStack.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>
    /// -1 for the empty and persistent scenes, which have no build list entry.
    /// </summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    internal bool IsRunning { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal void AddRoot(SceneObject root)
    {
        AddRootNoActivate(root);
        // IsRunning is still false during a build, so roots are only listed then;
        // SceneManager.SwitchTo activates them afterwards.
        if (IsRunning && root.ActiveInHierarchy) GameLoop.Activate(root);
    }

    internal void AddRootNoActivate(SceneObject root)
    {
        root.OwnerScene = this;
        Roots.Add(root);
        SceneManager.StructureChanged();
    }

    internal void RemoveRoot(SceneObject root)
    {
        Roots.Remove(root);
        SceneManager.StructureChanged();
        root.OwnerScene = null;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
