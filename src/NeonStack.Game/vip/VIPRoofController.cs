using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>On the VIP roof terrace: holds the money confetti that the VIP mini-game switches on.</summary>
public class VIPRoofController : Behaviour
{
    public SceneObject? moneyConfettiParticles;
}
