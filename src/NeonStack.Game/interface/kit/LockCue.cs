using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Interface.Kit;

/// <summary>
/// A small padlock on a button's corner while it is greyed out, so "not now" does not rest on the tint alone (a
/// dimmed colour can read as just another colour). Every button the kit builds carries one; the badge is made the
/// first time the button is greyed.
/// </summary>
public sealed class LockCue : Behaviour
{
    public const string BadgeName = "Lock";

    private UiSelectable? _control;
    private SceneObject? _badge;

    /// <summary>The badge, while or since the button was greyed (null before it ever was).</summary>
    public SceneObject? Badge => _badge;

    public override void LateUpdate()
    {
        _control ??= GetBehaviour<UiSelectable>();
        bool locked = _control != null && !_control.Interactable;
        if (locked && _badge == null) _badge = Build(SceneObject);
        if (_badge != null && _badge.ActiveSelf != locked) _badge.SetActive(locked);
    }

    /// <summary>A round badge with a padlock drawn in it: a ring for the shackle over a solid body.</summary>
    private static SceneObject Build(SceneObject button)
    {
        var badge = UiKit.Plate(button, BadgeName, UiKit.TopRight, UiKit.Centre, new Vector2(-8, 8), new Vector2(24, 24), UiTheme.Card, 12);
        badge.OutlineWidth = UiTheme.Line.Thin;
        badge.OutlineColor = UiTheme.Ink;
        var shackle = UiKit.Plate(badge.SceneObject, "Shackle", UiKit.Centre, UiKit.Centre, new Vector2(0, -3), new Vector2(10, 10), UiTheme.Clear, 5);
        shackle.OutlineWidth = UiTheme.Line.Thin;
        shackle.OutlineColor = UiTheme.Ink;
        UiKit.Plate(badge.SceneObject, "Body", UiKit.Centre, UiKit.Centre, new Vector2(0, 3), new Vector2(13, 9), UiTheme.Ink, 2);
        return badge.SceneObject;
    }
}
