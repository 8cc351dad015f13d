using NeonStack.Engine;

namespace NeonStack.State;

/// <summary>
/// Base of every scene manager: one registered instance per manager type, found again after a scene reload.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    protected static T? instance;

    /// <summary>The registered instance; looked up again when it was never set or its object was destroyed.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = SceneManager.FindFirst<T>();
            return instance!;
        }
    }

    /// <summary>True when an instance is registered and alive (for code that runs outside the manager's scene).</summary>
    public static bool HasInstance => (instance != null && !instance.IsDestroyed) || SceneManager.FindFirst<T>() != null;

    // Registration happens here; managers do their own awake-time work in Initiate.
    public sealed override void Awake()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = (T)this;
        }
        else if (instance != this)
        {
            SceneObject.Destroy(this);
        }
        Initiate();
    }

    protected virtual void Initiate()
    {
    }
}
