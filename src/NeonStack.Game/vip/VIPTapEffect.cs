/*
 * Ages a ring by frame time and turns the age into one fraction t from 0 to 1 that drives its
 * opacity, size and rounding, destroying the object at 1.
 */
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>The ring that bursts where the screen was tapped; it grows, fades and removes itself.</summary>
public class VIPTapEffect : Behaviour
{
    public const float Lifetime = 0.35f;

    public UiImage? ring;
    public float age;

    public override void Update()
    {
        age += GameTime.DeltaTime;
        float t = Math.Clamp(age / Application.FadeSeconds(Lifetime), 0f, 1f);
        if (ring != null)
        {
            var c = ring.OutlineColor;
            c.W = 1f - t;
            ring.OutlineColor = c;
            var rt = ring.Rect;
            float size = 30f + 50f * t;
            rt.SizeDelta = new System.Numerics.Vector2(size, size);
            // Half the size keeps the ring circular as it grows: halfway, size 55 gives radius
            // 27.5.
            ring.CornerRadius = size / 2;
        }
        if (t >= 1f) DestroyEffect();
    }

    public void DestroyEffect() => SceneObject.Destroy(SceneObject);
}
