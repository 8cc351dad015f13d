namespace NeonStack.Engine;

/// <summary>
/// A named builder that makes a fresh scene-object tree: what an editor prefab is elsewhere. The builder
/// fills a detached root, so behaviours get their fields set before Awake runs.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject BuildDetached()
    {
        var root = SceneObject.CreateDetached(Name);
        _build(root);
        root.SourceTemplate = this;
        return root;
    }

    public override string ToString() => Name;
}
