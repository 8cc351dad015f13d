using NeonStack.Engine;

namespace NeonStack.Interface.Kit;

/// <summary>
/// Why a control is greyed out, shown by <see cref="Tooltip"/> while the pointer rests on it or presses it. The
/// text is the translation of <see cref="key"/>, or <see cref="text"/> when set (for reasons with a figure in them).
/// </summary>
public class DisabledReason : Behaviour
{
    public string key = "";
    public string? text;
    /// <summary>Shown on hover whatever the state: a label for a figure rather than the reason for a grey control.</summary>
    public bool always;

    /// <summary>The selectable this explains: the one on the same object.</summary>
    public UiSelectable? Control => GetBehaviour<UiSelectable>();

    public string Describe() => !string.IsNullOrEmpty(text) ? text : UiKit.Translate(key);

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
