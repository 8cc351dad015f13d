using NeonStack.Engine;
using NeonStack.Content;

namespace NeonStack.Vip;

/// <summary>The templates of VIP visits and the street life, by name: added to <see cref="ContentTemplates"/>.</summary>
internal static class VipTemplates
{
    public static void AddTo(Action<string, Action<SceneObject>> add)
    {
        foreach (var era in Enum.GetValues<Years>())
        {
            var e = era;
            add(VipCarBuilder.Name(e), root => VipCarBuilder.Build(root, e));
            add(VipStreetBuilder.Name(e), root => VipStreetBuilder.Build(root, e, DefaultVip()));
        }
        add(VipStreetBuilder.RedCarpetName, VipStreetBuilder.BuildRedCarpet);
        foreach (var look in VipLooks.All)
        {
            var l = look;
            add(VipLooks.TemplateName(l), root => VipLooks.BuildVip(root, l));
        }
        foreach (var look in VipLooks.Micro)
        {
            var l = look;
            add(VipLooks.MicroVipName(l), root => VipLooks.BuildMicroVip(root, l));
        }
        foreach (var look in VipLooks.Passersby)
        {
            var l = look;
            add(VipLooks.PasserbyName(l), root => VipLooks.BuildPasserby(root, l));
        }
    }

    /// <summary>The VIP a car brings when a visit is shown again after a restart: the first of the catalogue.</summary>
    private static VIPScriptableObject? DefaultVip()
    {
        try
        {
            var all = VipCatalogue.Default;
            return all.Count > 0 ? all[0] : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
