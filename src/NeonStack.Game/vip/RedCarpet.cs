using System.Collections;
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>The red carpet at the drop-off: blend shape 0 is how rolled up it is (100 rolled, 0 laid out).</summary>
public class RedCarpet : Behaviour
{
    public SkinnedMeshRenderer? mesh;
    public float progress;
    public float speed = 120f;

    public override void Start()
    {
        progress = 100;
        mesh?.SetBlendShapeWeight(0, 99);
        StartRoutine(RollOutCarpet(-1));
    }

    public IEnumerator RollOutCarpet(int direction)
    {
        do
        {
            yield return null;
            float s = GameTime.DeltaTime * speed;
            float to = progress + s * direction;
            progress = Math.Clamp(progress + (to - progress) * Math.Clamp(s, 0f, 1f), 0f, 100f);
            mesh?.SetBlendShapeWeight(0, progress);
        }
        while (progress > 0 && progress < 100);
    }
}
