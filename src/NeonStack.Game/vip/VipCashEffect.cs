using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>A small coin from the tap point into the tap game's bar; it moves a fixed length per engine step.</summary>
public class VipCashEffect : Behaviour
{
    public float speed = 1500f;
    [OptionalRef("the bar it flies into, given when it is created")]
    public RectTransform? goldDestinationrt;

    public override void Update()
    {
        if (goldDestinationrt == null || goldDestinationrt.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        var target = goldDestinationrt.ScreenRect.Center;
        var position = VipUi.ScreenCentre(SceneObject);
        var d = target - position;
        float step = speed * GameTime.FixedDeltaTime;
        var next = d.Length() <= step ? target : position + Vector2.Normalize(d) * step;
        VipUi.PlaceAt(SceneObject, next);
        if (Vector2.Distance(next, target) < 0.5f) SceneObject.Destroy(SceneObject);
    }
}
