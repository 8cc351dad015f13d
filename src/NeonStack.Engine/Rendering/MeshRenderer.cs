namespace NeonStack.Engine;

/// <summary>
/// Draws a mesh with a material. The mesh comes from a <see cref="MeshFilter"/> on the same object when there is
/// one (so it can be swapped), else from <see cref="Mesh"/>. A renderer is visible while it is enabled and its
/// object is active; the host skips what the camera cannot see.
/// </summary>
public class MeshRenderer : Behaviour, IRegistered
{
    private static int _nextId;
    private Material? _material;
    private bool _ownsMaterial;
    private Animator? _animator;

    public MeshRenderer() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>The mesh when the object has no MeshFilter.</summary>
    [OptionalRef("the mesh comes from a MeshFilter on the object when there is one")]
    public Mesh? Mesh;

    /// <summary>Lower draws first among transparent renderers (opaque ones use the depth buffer).</summary>
    public int SortingOrder;

    /// <summary>Unique per renderer; the host uses it to vary animation phases between figures.</summary>
    public int Id { get; }

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The host's cached geometry for this renderer.</summary>
    internal object? HostCache;

    /// <summary>The material as assigned; changing it changes every renderer that shares it.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = (_material ?? Material.Default).Clone();
                _ownsMaterial = true;
            }
            return _material!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The material the host draws with.</summary>
    public Material DrawMaterial => _material ?? Material.Default;

    /// <summary>The mesh drawn now: the filter's when there is one.</summary>
    public Mesh? CurrentMesh
    {
        get
        {
            var filter = SceneObject.GetBehaviour<MeshFilter>();
            return filter != null ? filter.Mesh : Mesh;
        }
    }

    public bool IsVisible => IsActiveAndEnabled && CurrentMesh != null;

    /// <summary>World-space box of the current mesh.</summary>
    public RenderBounds WorldBounds
    {
        get
        {
            var mesh = CurrentMesh;
            return mesh == null ? RenderBounds.Empty : mesh.Bounds.Transform(Transform.LocalToWorld);
        }
    }

    /// <summary>Weight (0…100) of a blend shape; plain renderers have none.</summary>
    public virtual float GetBlendShapeWeight(int index) => 0f;

    /// <summary>Bumped when blend weights change (host caches use it).</summary>
    public virtual int BlendVersion => 0;

    /// <summary>The animator that moves this figure's limbs: on this object or the nearest parent that has one.</summary>
    public Animator? Animator
    {
        get
        {
            if (_animator != null && !_animator.IsDestroyed) return _animator;
            _animator = SceneObject.GetBehaviourInParent<Animator>();
            return _animator;
        }
    }

    public override void OnEnable() => RenderRegistry.Add(this);
    public override void OnDisable() => RenderRegistry.Remove(this);
    public override void OnDestroy() => RenderRegistry.Destroyed(this);
}
