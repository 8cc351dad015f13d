using System.Numerics;
using System.Text;
using System.Text.Json;
using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>
/// Writes what a player could click right now to a JSON file, at most once a second, replacing the file in one
/// step so a reader never sees half of it: the shown interface controls and texts (translation key or text,
/// kind, interactable, screen rectangle) and the tagged scene objects in view (name, tag, screen rectangle).
/// End-to-end checks read it to find a button or an object and click it with real input. It changes nothing.
/// </summary>
public sealed class UiDump : Behaviour
{
    public const double Interval = 1.0;

    public string? path;
    private double _next;

    /// <summary>Starts writing to <paramref name="file"/> for as long as the game runs, in every scene.</summary>
    public static UiDump Begin(string file)
    {
        var obj = new SceneObject("UiDump");
        SceneObject.DontDestroyOnLoad(obj);
        var dump = obj.AddBehaviour<UiDump>();
        dump.path = Path.GetFullPath(file);
        return dump;
    }

    public override void LateUpdate()
    {
        if (path == null || GameTime.RealtimeSinceStartup < _next) return;
        _next = GameTime.RealtimeSinceStartup + Interval;
        try
        {
            // A fresh temporary name each time: a fixed one could be a planted link or a FIFO.
            SafeFiles.WriteAtomically(path, Encoding.UTF8.GetBytes(Snapshot()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Interface dump not written to " + path + ": " + SafeFiles.Reason(e));
            path = null;
        }
    }

    /// <summary>The dump as it would be written now.</summary>
    public static string Snapshot()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", SceneManager.ActiveScene.Name);
            w.WriteNumber("frame", GameTime.FrameCount);
            w.WriteNumber("width", Screen.Width);
            w.WriteNumber("height", Screen.Height);
            WriteFocus(w);
            w.WriteStartArray("ui");
            WriteInterface(w);
            w.WriteEndArray();
            w.WriteStartArray("objects");
            WriteObjects(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The control with the keyboard focus, and whether its ring is drawn (null while none has it).</summary>
    private static void WriteFocus(Utf8JsonWriter w)
    {
        var focus = EventSystem.KeyboardFocus;
        if (focus == null || focus.SceneObject == null || focus.SceneObject.IsDestroyed)
        {
            w.WriteNull("focus");
            return;
        }
        w.WriteStartObject("focus");
        w.WriteString("name", focus.SceneObject.Name);
        w.WriteString("parent", focus.SceneObject.Transform.Parent?.SceneObject.Name ?? "");
        w.WriteString("text", focus is UiInputField f ? f.Text : LabelOf(focus.SceneObject).Text);
        w.WriteBoolean("ring", EventSystem.FocusRingShown);
        w.WriteBoolean("interactable", focus.Interactable);
        UiDrawList.Build();
        if (UiDrawList.FocusRing(out var ring, out _)) WriteRect(w, ring);
        w.WriteEndObject();
    }

    private static void WriteInterface(Utf8JsonWriter w)
    {
        UiDrawList.Build();
        var items = UiDrawList.Items.ToArray();
        var screen = new UiRect(0, 0, Screen.Width, Screen.Height);
        var seen = new HashSet<UiSelectable>();
        // Front to back, so a control covered by a panel is reported as covered.
        var covers = new List<(UiRect Rect, string Name)>();
        for (int i = items.Length - 1; i >= 0; i--)
        {
            var item = items[i];
            var visible = item.Rect.Intersect(item.Clip).Intersect(screen);
            if (visible.IsEmpty || item.Alpha <= 0.01f) continue;
            var selectable = item.Element.GetBehaviourInParent<UiSelectable>();
            if (selectable != null && seen.Add(selectable))
            {
                var rect = RectTransform.Of(selectable.SceneObject).ScreenRect.Intersect(item.Clip).Intersect(screen);
                w.WriteStartObject();
                w.WriteString("name", selectable.SceneObject.Name);
                w.WriteString("parent", selectable.SceneObject.Transform.Parent?.SceneObject.Name ?? "");
                w.WriteString("kind", selectable is UiInputField ? "field" : "button");
                var label = LabelOf(selectable.SceneObject);
                w.WriteString("key", label.Key);
                w.WriteString("text", selectable is UiInputField f ? f.Text : label.Text);
                w.WriteBoolean("interactable", selectable.Interactable && item.Interactable && selectable.IsActiveAndEnabled);
                WriteCovered(w, covers, rect.Center);
                WriteRect(w, rect);
                w.WriteEndObject();
            }
            else if (item.Element is UiText text && text.Text.Length > 0 && text.Color.W > 0.01f)
            {
                w.WriteStartObject();
                w.WriteString("name", text.SceneObject.Name);
                w.WriteString("parent", text.SceneObject.Transform.Parent?.SceneObject.Name ?? "");
                w.WriteString("kind", "text");
                w.WriteString("key", text.GetBehaviour<LocalizedText>()?.LocalizationKey ?? "");
                w.WriteString("text", text.Text);
                w.WriteBoolean("interactable", false);
                WriteCovered(w, covers, visible.Center);
                WriteRect(w, visible);
                w.WriteEndObject();
            }
            if (item.Element.RaycastTarget && item.BlocksRaycasts) covers.Add((visible, item.Element.SceneObject.Name));
        }
    }

    /// <summary>Whether something that catches the pointer lies in front of the point, and what.</summary>
    private static void WriteCovered(Utf8JsonWriter w, List<(UiRect Rect, string Name)> covers, Vector2 point)
    {
        string? by = null;
        foreach (var (rect, name) in covers)
        {
            if (!rect.Contains(point)) continue;
            by = name;
            break;
        }
        w.WriteBoolean("covered", by != null);
        w.WriteString("coveredBy", by);
    }

    /// <summary>The translation key and text of a control's first label.</summary>
    private static (string Key, string Text) LabelOf(SceneObject control)
    {
        foreach (var t in control.GetBehavioursInChildren<UiText>())
        {
            if (t.Text.Length == 0) continue;
            return (t.GetBehaviour<LocalizedText>()?.LocalizationKey ?? "", t.Text);
        }
        return ("", "");
    }

    private static void WriteObjects(Utf8JsonWriter w)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var screen = new UiRect(0, 0, Screen.Width, Screen.Height);
        foreach (var col in SceneManager.FindAll<BoxCollider>())
        {
            var obj = col.SceneObject;
            if (!obj.ActiveInHierarchy || obj.Tag == "Untagged") continue;
            var rect = ScreenRectOf(cam, col);
            var visible = rect.Intersect(screen);
            if (visible.IsEmpty) continue;
            // Whether a click at the centre of what shows reaches this object and not another one in front.
            var centre = visible.Center;
            bool reaches = Physics.Raycast(cam.ScreenPointToRay(centre), Selector.MaxTapDistance, out var hit) && hit.Collider == col;
            w.WriteStartObject();
            w.WriteString("name", obj.Name);
            w.WriteString("tag", obj.Tag);
            w.WriteString("parent", obj.Transform.Parent?.SceneObject.Name ?? "");
            w.WriteBoolean("hitAtCentre", reaches);
            w.WriteBoolean("overUi", EventSystem.RaycastTop(centre) != null);
            WriteRect(w, visible);
            if (ClickPoint(cam, col, visible) is { } click)
            {
                w.WriteStartObject("click");
                w.WriteNumber("x", MathF.Round(click.X));
                w.WriteNumber("y", MathF.Round(click.Y));
                w.WriteEndObject();
            }
            else
            {
                w.WriteNull("click");
            }
            w.WriteEndObject();
        }
    }

    /// <summary>
    /// A point where a click reaches this object: nothing of the interface on top and no other object in front.
    /// The centre when it will do, else the first of a grid over what shows; null when none does.
    /// </summary>
    private static Vector2? ClickPoint(Camera cam, BoxCollider col, UiRect visible)
    {
        const int steps = 9;
        for (int i = -1; i < steps * steps; i++)
        {
            var p = i < 0 ? visible.Center
                : new Vector2(visible.X + visible.Width * ((i % steps) + 0.5f) / steps, visible.Y + visible.Height * ((i / steps) + 0.5f) / steps);
            if (EventSystem.RaycastTop(p) != null) continue;
            if (Physics.Raycast(cam.ScreenPointToRay(p), Selector.MaxTapDistance, out var hit) && hit.Collider == col) return p;
        }
        return null;
    }

    /// <summary>The screen box around the eight corners of a collider.</summary>
    public static UiRect ScreenRectOf(Camera cam, BoxCollider col)
    {
        var (min, max) = col.Bounds;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var s = cam.WorldToScreenPoint(corner);
            lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
            hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
        }
        return UiRect.FromCorners(lo, hi);
    }

    private static void WriteRect(Utf8JsonWriter w, UiRect r)
    {
        w.WriteStartObject("rect");
        w.WriteNumber("x", MathF.Round(r.X, 1));
        w.WriteNumber("y", MathF.Round(r.Y, 1));
        w.WriteNumber("w", MathF.Round(r.Width, 1));
        w.WriteNumber("h", MathF.Round(r.Height, 1));
        w.WriteEndObject();
    }
}
