/*
 * Swaps the figure standing at the gate and triggers its animation when a guest has been served.
 * Loading an unlocked gate, buying and upgrading all go through PickGuard to ReplaceGuard, which
 * keeps at most one figure in currentGuard. Each override does its own part first and then hands
 * over to the base.
 */
using NeonStack.Engine;
using NeonStack.Interface;

namespace NeonStack.Modules;

/// <summary>The gate of floor 0; its bouncer figure changes with the level.</summary>
public class GateController : Module
{
    public List<Template> guardsPrefsb = new();
    public Transform? guardPosition;
    [OptionalRef("the bouncer figure the gate places for its level")]
    public SceneObject? currentGuard;

    /// <summary>Figure tier by level: below 30, below 80, then the top figure.</summary>
    public static int GuardTier(double level) => level < 30 ? 0 : level < 80 ? 1 : 2;

    /// <summary>
    /// A missing record counts as level 0. Level 45, for instance, gives tier 1 and so
    /// guardsPrefsb[1].
    /// </summary>
    public void PickGuard() => ReplaceGuard(GuardTier(componentModel?.Level ?? 0));

    public void ReplaceGuard(int i)
    {
        if (currentGuard != null) SceneObject.Destroy(currentGuard);
        currentGuard = null;
        // An index outside the list leaves the gate without a figure, since the old one is already
        // gone.
        if (i < 0 || i >= guardsPrefsb.Count) return;
        var at = guardPosition ?? Transform;
        currentGuard = SceneObject.Instantiate(guardsPrefsb[i], at.Position, at.Rotation, Transform);
    }

    public override void AfterLoad()
    {
        if (componentModel?.Unlocked == true) PickGuard();
        base.AfterLoad();
    }

    public override void Upgrade()
    {
        TutorialManager.Instance.HideCurrentHint();
        PickGuard();
        base.Upgrade();
    }

    public override void Buy()
    {
        TutorialManager.Instance.HideCurrentHint();
        PickGuard();
        base.Buy();
    }

    public override void OnGuestProcessed()
    {
        currentGuard?.GetBehaviourInChildren<Animator>()?.SetTrigger("Go");
        base.OnGuestProcessed();
    }
}
