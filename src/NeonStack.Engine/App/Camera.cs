/*
 * Converts between screen pixels and world space, and finds the main camera. Cameras enter a
 * static list when enabled and leave it when disabled, and Main searches that list on each read.
 * ScreenPointToRay and WorldToScreenPoint invert each other's mapping, so a change to one needs
 * the same change in the other.
 */
using System.Numerics;

namespace NeonStack.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// The distance is in world units only while Direction has length 1, as in the rays Camera
    /// makes.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>The view into the scene. Orthographic by default: the game looks at tower fronts straight on.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>
    /// Kept in order of enabling, which decides Main's fallback; a camera enabled again moves to
    /// the end.
    /// </summary>
    private static readonly List<Camera> All = new();

    public bool Orthographic = true;
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 10f;
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public Vector4 BackgroundColor = new(0.05f, 0.04f, 0.12f, 1f);
    /// <summary>Lower draws first; the main camera is the first enabled one tagged MainCamera, else the first enabled.</summary>
    public int Depth;

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in All)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public override void OnEnable() => All.Add(this);
    public override void OnDisable() => All.Remove(this);

    public Ray ScreenPointToRay(Vector2 screen)
    {
        // Maps pixels to -1..1: in a 1280 wide view, x = 320 gives -0.5. Y is flipped because
        // screen rows count downwards. Max avoids division by zero.
        float nx = screen.X / Math.Max(1, Screen.Width) * 2f - 1f;
        float ny = 1f - screen.Y / Math.Max(1, Screen.Height) * 2f;
        var t = Transform;
        var forward = Vector3.Normalize(t.Forward);
        var right = Vector3.Normalize(t.Right);
        var up = Vector3.Normalize(t.Up);
        if (Orthographic)
        {
            var origin = t.Position + right * (nx * OrthographicSize * Screen.Aspect) + up * (ny * OrthographicSize);
            return new Ray(origin, forward);
        }
        // Degrees times π/360 is half the vertical angle in radians, so 60 gives tan 30° ≈ 0.577.
        float h = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(forward + right * (nx * h * Screen.Aspect) + up * (ny * h));
        return new Ray(t.Position, dir);
    }

    /// <summary>Screen pixels (top-left origin) and, in Z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var rel = world - t.Position;
        float x = Vector3.Dot(rel, Vector3.Normalize(t.Right));
        float y = Vector3.Dot(rel, Vector3.Normalize(t.Up));
        float z = Vector3.Dot(rel, Vector3.Normalize(t.Forward));
        float nx, ny;
        if (Orthographic)
        {
            nx = x / (OrthographicSize * Screen.Aspect);
            ny = y / OrthographicSize;
        }
        else
        {
            float h = MathF.Tan(FieldOfView * MathF.PI / 360f);
            // Keeps the division finite and its sign unchanged for points at or behind the camera.
            // The returned Z is unclamped, so callers can detect such points.
            float zz = MathF.Max(z, 1e-4f);
            nx = x / (zz * h * Screen.Aspect);
            ny = y / (zz * h);
        }
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (1f - ny) * 0.5f * Screen.Height, z);
    }

    internal static void ResetAll() => All.Clear();
}
