using System.Collections;
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>The "visit over" banner: it hides itself two seconds after each showing.</summary>
public class VIPAfterGamePanel : Behaviour
{
    public const float ShownSeconds = 2f;
    private static readonly WaitSeconds Shown = new(ShownSeconds);

    public override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return Shown;
        SceneObject.SetActive(false);
    }
}
