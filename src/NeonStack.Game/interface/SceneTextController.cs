using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>Keeps a 3D text upright whatever its parent does.</summary>
public sealed class SceneTextController : Behaviour
{
    public TextMesh? textMesh;

    public override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
