using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Templates;

/// <summary>
/// Small helpers the template builders share: child objects, markers, renderers, colliders, and a cache so every
/// instance of a template draws the same mesh objects (the host caches geometry per mesh).
/// </summary>
internal static class TemplateParts
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Mesh[]> Groups = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The mesh built once under this key (templates are instantiated many times).</summary>
    public static Mesh CachedMesh(string key, Func<Mesh> build)
    {
        lock (Gate)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
            {
                mesh = build();
                Meshes[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A set of meshes built together once under this key.</summary>
    public static Mesh[] CachedMeshes(string key, Func<Mesh[]> build)
    {
        lock (Gate)
        {
            if (!Groups.TryGetValue(key, out var meshes))
            {
                meshes = build();
                Groups[key] = meshes;
            }
            return meshes;
        }
    }

    /// <summary>A material shared by every renderer that asks for the same key.</summary>
    public static Material SharedMaterial(string key, Func<Material> build)
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue(key, out var m))
            {
                m = build();
                Materials[key] = m;
            }
            return m;
        }
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (euler.HasValue) o.Transform.LocalEulerAngles = euler.Value;
        return o;
    }

    /// <summary>An empty marker (queue point, path point, spot).</summary>
    public static Transform Point(SceneObject parent, string name, Vector3 localPosition, Vector3? euler = null) =>
        Child(parent, name, localPosition, euler).Transform;

    public static MeshRenderer Render(SceneObject obj, Mesh mesh, Material? material = null)
    {
        var r = obj.AddBehaviour<MeshRenderer>();
        r.Mesh = mesh;
        if (material != null) r.SharedMaterial = material;
        return r;
    }

    /// <summary>A child that draws a mesh.</summary>
    public static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Vector3? euler = null, Material? material = null)
    {
        var o = Child(parent, name, localPosition, euler);
        Render(o, mesh, material);
        return o;
    }

    public static BoxCollider Collider(SceneObject obj, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var c = obj.AddBehaviour<BoxCollider>();
        c.Center = centre;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static TextMesh Label(SceneObject parent, string name, Vector3 localPosition, string text, Vector4 color, float size = 0.45f)
    {
        var o = Child(parent, name, localPosition);
        var t = o.AddBehaviour<TextMesh>();
        t.Text = text;
        t.Color = color;
        t.CharacterSize = size;
        return t;
    }

    /// <summary>A label whose text comes from the translation table when the game has one.</summary>
    public static TextMesh TranslatedLabel(SceneObject parent, string name, Vector3 localPosition, string key, string fallback, Vector4 color, float size = 0.45f)
    {
        var t = Label(parent, name, localPosition, fallback, color, size);
        var tr = t.SceneObject.AddBehaviour<TranslatedTextMesh>();
        tr.key = key;
        tr.fallback = fallback;
        return t;
    }

    /// <summary>Rotation that turns +Z (a figure's or marker's facing) toward a direction in the floor plane.</summary>
    public static Vector3 Facing(float dx, float dz) => new(0, MathF.Atan2(dx, dz) * 180f / MathF.PI, 0);
}
