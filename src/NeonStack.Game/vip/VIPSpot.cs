using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>On the VIP roof terrace: the markers from its elevator to where the VIP stands, handed to the VIP when the terrace starts.</summary>
public class VIPSpot : Behaviour
{
    public List<Transform> VipWaypoints = new();

    public override void Start()
    {
        var vip = VIPManager.Instance.VIPObject;
        vip?.GetBehaviour<VIPController>()?.GoToVipSpot(VipWaypoints);
    }
}
