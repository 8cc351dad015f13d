using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Root of a screen-space interface. Everything below it with a RectTransform is laid out over the whole window,
/// in canvas units that scale with the window from a 1280×720 reference. Higher SortOrder draws on top and is
/// hit first. A Canvas below another canvas is only a container: its sort order is the outer canvas's.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal static readonly List<Canvas> EnabledCanvases = new();
    private static int _sequence;
    internal int Sequence;

    public int SortOrder;
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 scales with the window width, 1 with its height, in between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;
    public bool ScaleWithScreenSize = true;
    /// <summary>Pixels per canvas unit when ScaleWithScreenSize is false.</summary>
    public float ConstantScale = 1f;

    /// <summary>Player-chosen interface size, applied to every canvas (1 = normal; above 1 see <see cref="GrowsPastReference"/>).</summary>
    public static float UserScale { get; set; } = 1f;

    /// <summary>
    /// Takes the player's whole size even where the window then holds fewer canvas units than the reference: for
    /// canvases whose cards fit themselves to the room (<see cref="UiFit"/>). The others stop growing where their
    /// layout, drawn for the reference size, would leave the window.
    /// </summary>
    public bool GrowsPastReference;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float s = ConstantScale;
            if (ScaleWithScreenSize && ReferenceResolution.X > 0 && ReferenceResolution.Y > 0)
            {
                float lw = MathF.Log2(Math.Max(1, Screen.Width) / ReferenceResolution.X);
                float lh = MathF.Log2(Math.Max(1, Screen.Height) / ReferenceResolution.Y);
                s = MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
            }
            float user = UserScale;
            if (user > 1f && !GrowsPastReference && ScaleWithScreenSize && ReferenceResolution.X > 0 && ReferenceResolution.Y > 0)
            {
                // The layout is drawn for the reference size: a larger interface grows only as far as the window
                // still holds that many canvas units, so nothing is pushed off screen.
                float room = MathF.Min(Screen.Width / (s * ReferenceResolution.X), Screen.Height / (s * ReferenceResolution.Y));
                user = Math.Clamp(room, 1f, user);
            }
            return s * user;
        }
    }

    /// <summary>True when no ancestor holds a canvas: this one is drawn on its own with its own sort order.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetBehaviour<Canvas>() != null) return false;
            }
            return true;
        }
    }

    public override void OnEnable()
    {
        Sequence = ++_sequence;
        EnabledCanvases.Add(this);
    }

    public override void OnDisable() => EnabledCanvases.Remove(this);

    internal static void ResetAll()
    {
        EnabledCanvases.Clear();
        UserScale = 1f;
        UiText.TextScale = 1f;
    }

    /// <summary>Enabled root canvases, lowest sort order first; ties keep the order they were enabled in.</summary>
    internal static void SortedRoots(List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < EnabledCanvases.Count; i++)
        {
            var c = EnabledCanvases[i];
            if (!c.IsRootCanvas) continue;
            // Insertion sort: few canvases, stable, no allocation.
            int j = into.Count;
            into.Add(c);
            while (j > 0 && Before(c, into[j - 1]))
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }

        static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence < b.Sequence);
    }
}
