/*
 * Keeps the scene tree: each node owns a list of behaviours and a Transform, and the Transform
 * holds the parent and child links. Liveness and activity in the hierarchy are not stored but
 * worked out by climbing those links, to the root for its scene and through the ancestors for
 * their active flags. SetActive and Reparent compare that state before and after a change and call
 * GameLoop.Activate or Deactivate only when it flips. Instantiate builds a template's tree
 * detached and then attaches it, while Destroy only queues work with GameLoop. Changes to flags,
 * order or behaviours are reported through SceneManager.StructureChanged.
 */
using System.Numerics;

namespace NeonStack.Engine;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform and behaviours.</summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> _behaviours = new(2);
    private bool _activeSelf = true;
    /// <summary>
    /// Scene reads this on the root only, so a child's scene follows its root and is null in a
    /// detached tree.
    /// </summary>
    internal Scene? OwnerScene;

    /// <summary>A new object. Without a parent it becomes a root of the active scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(name, parent, attachToScene: parent == null)
    {
    }

    private SceneObject(string name, SceneObject? parent, bool attachToScene)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            // Local values stay as they are, so the new object starts at the parent's origin,
            // unrotated and with local scale 1.
            Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
        else if (attachToScene)
        {
            SceneManager.ActiveScene.AddRoot(this);
        }
    }

    /// <summary>An object in no scene, e.g. the root of a template being built. Nothing below it runs until it is attached.</summary>
    public static SceneObject CreateDetached(string name) => new(name, null, attachToScene: false);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Set by the first Destroy call so that later ones queue nothing; IsDestroyed turns true only
    /// in MarkDestroyed.
    /// </summary>
    internal bool DestroyQueued;
    public Scene? Scene => Root.OwnerScene;
    /// <summary>
    /// A view of the list itself, so it changes as behaviours are added or removed.
    /// </summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The template this object was made from, if it is the root of an instance.</summary>
    public Template? SourceTemplate { get; internal set; }

    public SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.SceneObject;
        }
    }

    /// <summary>
    /// False in a detached tree or a scene that is not running; SetActive and AddBehaviour then
    /// record their change without a lifecycle call.
    /// </summary>
    internal bool IsLive => !IsDestroyed && Scene is { IsRunning: true };

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// One inactive ancestor is enough: under an inactive parent this is false even while
    /// ActiveSelf is true.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf) return false;
            }
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        // Must be read before the flag changes. Under an inactive parent both readings are false,
        // so neither lifecycle call is made and only the flag is kept.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        SceneManager.StructureChanged();
        if (!IsLive) return;
        bool nowActive = ActiveInHierarchy;
        if (!wasActive && nowActive) GameLoop.Activate(this);
        else if (wasActive && !nowActive) GameLoop.Deactivate(this);
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        // A behaviour refers back to a single owner, so one instance cannot be shared between two
        // objects.
        if (behaviour.SceneObject != null) throw new InvalidOperationException("Behaviour already belongs to an object.");
        behaviour.SceneObject = this;
        _behaviours.Add(behaviour);
        SceneManager.Count(behaviour);
        SceneManager.StructureChanged();
        // Owner, list and count are set before activation, so code run by it finds the behaviour
        // attached. On an inactive or detached object nothing runs yet; a later SetActive or
        // Reparent hands the whole object to GameLoop.Activate.
        if (IsLive && ActiveInHierarchy) GameLoop.Activate(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
        {
            // T may be an interface. The earliest added match wins, and one with DestroyCalled set
            // is passed over even while it is still in the list.
            if (b is T t && !b.DestroyCalled) return t;
        }
        return null;
    }

    /// <summary>
    /// Appends in the order added and does not clear the list, which lets Collect gather a whole
    /// tree into one.
    /// </summary>
    public void GetBehaviours<T>(List<T> results) where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b.DestroyCalled) results.Add(t);
        }
    }

    /// <summary>This object's behaviour of type T, else the first in its descendants (depth first, sibling order).</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        // The starting object needs the check through its ancestors; below it each child's own
        // flag is enough, because the path down to it has been checked already.
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);

        static TT? FindInChildren<TT>(SceneObject o, bool inactive) where TT : class
        {
            var own = o.GetBehaviour<TT>();
            if (own != null) return own;
            foreach (var c in o.Transform.Children)
            {
                // Skips the child's whole subtree, including descendants whose own flag is on.
                if (!inactive && !c.SceneObject._activeSelf) continue;
                var found = FindInChildren<TT>(c.SceneObject, inactive);
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>All behaviours of type T in this object and its descendants, in hierarchy order.</summary>
    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetBehavioursInChildren(list, includeInactive);
        return list;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An inactive start adds nothing and leaves earlier entries in the caller's list.
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, results, includeInactive);

        static void Collect<TT>(SceneObject o, List<TT> into, bool inactive) where TT : class
        {
            o.GetBehaviours(into);
            foreach (var c in o.Transform.Children)
            {
                if (!inactive && !c.SceneObject._activeSelf) continue;
                Collect(c.SceneObject, into, inactive);
            }
        }
    }

    /// <summary>
    /// Starts with this object itself, then climbs; active flags play no part.
    /// </summary>
    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ----- instantiation and lifetime -----

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, null, null, parent, worldSpace: false);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldSpace: true);

    /// <summary>
    /// worldSpace is true only from the overload that passes both position and rotation, so neither
    /// is null where it is tested.
    /// </summary>
    private static SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
    {
        var root = template.BuildDetached();
        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
            if (worldSpace)
            {
                // Set after parenting, because the world setters convert through the parent: x = 5
                // under an unrotated, unscaled parent at x = 3 is stored as local 2.
                root.Transform.Position = position!.Value;
                root.Transform.Rotation = rotation!.Value;
            }
        }
        else
        {
            // A root's local values are its world values. A null leaves what the template's
            // builder set.
            if (position.HasValue) root.Transform.LocalPosition = position.Value;
            if (rotation.HasValue) root.Transform.LocalRotation = rotation.Value;
            SceneManager.ActiveScene.AddRoot(root);
        }
        return root;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        // The object stays in the tree after this call; only the queue entry is made here.
        obj.DestroyQueued = true;
        GameLoop.QueueDestroy(obj);
    }

    public static void Destroy(Behaviour? behaviour)
    {
        if (behaviour == null || behaviour.DestroyCalled) return;
        GameLoop.QueueDestroy(behaviour);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Scenes own roots, so passing a child moves the whole tree it belongs to.
        var root = obj.Root;
        if (root.OwnerScene == SceneManager.PersistentScene || root.IsDestroyed) return;
        // Liveness and the old scene are read before the move, since the move changes the scene
        // both depend on.
        bool wasLive = root.IsLive;
        var from = root.OwnerScene;
        root.OwnerScene?.RemoveRoot(root);
        SceneManager.PersistentScene.AddRootNoActivate(root);
        // A tree that was live needs no second activation, and an inactive root waits for a later
        // SetActive.
        if (wasLive || !root.ActiveInHierarchy) return;
        // Not awake yet: made persistent by a scene builder, it wakes with that scene; otherwise (a detached tree) now.
        if (from != null && from == SceneManager.ActiveScene && !from.IsRunning) SceneManager.MadePersistentWhileBuilding.Add(root);
        else GameLoop.Activate(root);
    }

    /// <summary>First active object with the tag in the loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneManager.FindObject(o => o.Tag == tag);

    public static List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        SceneManager.ForEachObject(o =>
        {
            if (o.Tag == tag) list.Add(o);
        }, includeInactive: false);
        return list;
    }

    // ----- engine internals -----

    internal void MarkDestroyed()
    {
        // From here on IsLive is false and SetActive returns without effect.
        IsDestroyed = true;
        SceneManager.StructureChanged();
    }

    internal void RemoveBehaviour(Behaviour b)
    {
        // Uncount runs only if the behaviour was really in the list, so a repeated removal cannot
        // lower the count twice.
        if (_behaviours.Remove(b)) SceneManager.Uncount(b);
        SceneManager.StructureChanged();
    }

    /// <summary>
    /// A detached root has no siblings and reports 0.
    /// </summary>
    internal int RootIndex() => OwnerScene?.Roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (OwnerScene == null) return;
        var roots = OwnerScene.Roots;
        // Removed first, so the index counts among the remaining roots: moving A to 1 in A, B, C
        // gives B, A, C.
        roots.Remove(this);
        roots.Insert(Math.Clamp(index, 0, roots.Count), this);
        SceneManager.StructureChanged();
    }

    /// <summary>Moves this object under a new parent, running the lifecycle for any change of liveness or activity.</summary>
    internal void Reparent(Transform? newParent)
    {
        // Compared with the state after the move, so going from one live, active place to another
        // triggers neither Activate nor Deactivate.
        bool wasLiveActive = IsLive && ActiveInHierarchy;
        // Taken before Relink, because Scene climbs to whatever root the object has at that
        // moment.
        var previousScene = Scene;
        if (Transform.Parent == null) OwnerScene?.RemoveRoot(this);
        Transform.Relink(newParent);
        // Un-parented objects become roots of the scene they were in; detached trees stay detached.
        if (newParent == null && previousScene != null) previousScene.AddRootNoActivate(this);
        bool nowLiveActive = IsLive && ActiveInHierarchy;
        if (!wasLiveActive && nowLiveActive) GameLoop.Activate(this);
        else if (wasLiveActive && !nowLiveActive) GameLoop.Deactivate(this);
    }

    internal void ForEachInHierarchy(Action<SceneObject> action, bool includeInactive)
    {
        // Looks at this object's own flag, not at ancestors above the starting point.
        if (!includeInactive && !_activeSelf) return;
        action(this);
        var children = Transform.Children;
        // Parents are visited before children. The loop indexes the live list, so an action that
        // adds a child does not break it as it would break a foreach.
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.ForEachInHierarchy(action, includeInactive);
    }
}
