using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// Why a control is greyed out, shown by <see cref="Tooltip"/> while the pointer rests on it or presses it. The
/// text is the translation of <see cref="key"/>, or <see cref="text"/> when set (for reasons with a figure in them).
/// While the control is greyed out a small lock sits on its corner, so the state does not rest on the tint alone.
/// </summary>
public class DisabledReason : Behaviour
{
    public const string LockName = "Lock";

    private UiSelectable? _control;
    private SceneObject? _lock;

    public string key = "";
    public string? text;
    /// <summary>Shown on hover whatever the state: a label for a figure rather than the reason for a grey control.</summary>
    public bool always;

    /// <summary>The selectable this explains: the one on the same object.</summary>
    public UiSelectable? Control => GetBehaviour<UiSelectable>();

    public string Describe() => !string.IsNullOrEmpty(text) ? text : UiManager.Tr(key);

    /// <summary>Whether there is something to explain now: the control is shown and not usable.</summary>
    public bool Applies
    {
        get
        {
            if (key.Length == 0 && string.IsNullOrEmpty(text)) return false;
            if (always) return SceneObject.ActiveInHierarchy;
            var c = Control;
            return c != null && !c.Interactable && c.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>The lock on the control's corner, while it is greyed out (null before it ever was).</summary>
    public SceneObject? Lock => _lock;

    public override void LateUpdate()
    {
        if (always) return;
        _control ??= Control;
        bool locked = _control != null && !_control.Interactable;
        if (locked && _lock == null) _lock = BuildLock(SceneObject);
        if (_lock != null && _lock.ActiveSelf != locked) _lock.SetActive(locked);
    }

    /// <summary>A round badge with a padlock drawn in it: a ring for the shackle over a solid body.</summary>
    private static SceneObject BuildLock(SceneObject control)
    {
        var badge = UiKit.Plate(control, LockName, UiKit.TopRight, UiKit.Centre, new Vector2(-8, 8), new Vector2(24, 24), UiTheme.Card, 12);
        badge.OutlineWidth = UiTheme.Line.Thin;
        badge.OutlineColor = UiTheme.Ink;
        var shackle = UiKit.Plate(badge.SceneObject, "Shackle", UiKit.Centre, UiKit.Centre, new Vector2(0, -3), new Vector2(10, 10), UiTheme.Clear, 5);
        shackle.OutlineWidth = UiTheme.Line.Thin;
        shackle.OutlineColor = UiTheme.Ink;
        UiKit.Plate(badge.SceneObject, "Body", UiKit.Centre, UiKit.Centre, new Vector2(0, 3), new Vector2(13, 9), UiTheme.Ink, 2);
        return badge.SceneObject;
    }

    public static DisabledReason On(SceneObject control, string key)
    {
        var reason = control.GetBehaviour<DisabledReason>() ?? control.AddBehaviour<DisabledReason>();
        reason.key = key;
        reason.text = null;
        return reason;
    }

    /// <summary>A tip shown whenever the pointer rests on <paramref name="target"/> (which must catch the pointer).</summary>
    public static DisabledReason Hint(SceneObject target, string key)
    {
        var hint = On(target, key);
        hint.always = true;
        return hint;
    }

    /// <summary>Sets the reason to a ready text (a translated pattern with its figure filled in).</summary>
    public static void Set(UiSelectable control, string key, string? text = null)
    {
        var reason = On(control.SceneObject, key);
        reason.text = text;
    }

    /// <summary>The same from characters, for rows refreshed with the balance: the text shown is kept while it reads the same.</summary>
    public static void Set(UiSelectable control, string key, ReadOnlySpan<char> text)
    {
        var reason = control.GetBehaviour<DisabledReason>() ?? control.AddBehaviour<DisabledReason>();
        reason.key = key;
        if (reason.text == null || !text.SequenceEqual(reason.text)) reason.text = new string(text);
    }
}
