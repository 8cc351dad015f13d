using System.Collections;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Numbers;

namespace NeonStack.Interface;

/// <summary>A floating amount in the world, upright and facing the camera, gone after a second.</summary>
public sealed class ActionMoneyPopup : Behaviour
{
    public TextMesh? amountText;
    /// <summary>How far the label drifts up over its second, world units.</summary>
    public float rise = 1.5f;

    private static readonly WaitSeconds OneSecond = new(1f);

    public override void Start()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            Transform.LookAt(camera.Transform.Position);
            var euler = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(0, euler.Y, euler.Z);
        }
    }

    public override void Update()
    {
        Transform.Position += new Vector3(0, rise * GameTime.DeltaTime, 0);
    }

    public void SetRewardText(MoneyDetail money)
    {
        amountText ??= GetBehaviourInChildren<TextMesh>();
        if (amountText != null) amountText.Text = money.FormattedNumber + money.Scale;
        StartRoutine(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return OneSecond;
        SceneObject.Destroy(SceneObject);
    }
}
