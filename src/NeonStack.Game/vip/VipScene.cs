using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Interface;

namespace NeonStack.Vip;

/// <summary>Adds VIP visits to the club scene: the manager with its catalogue, the interface, the camera shake and the micro VIPs.</summary>
public static class VipScene
{
    public static VIPManager Add(UiManager ui, BuildingManager bm, SceneObject cameraObject)
    {
        var vips = new SceneObject("VIPManager").AddBehaviour<VIPManager>();
        vips.buildings = bm;
        vips.availableVIPs = LoadCatalogue();
        var hud = ui.SceneObject.Transform.Find("Hud")!.SceneObject;
        var panels = ui.SceneObject.Transform.Find("Panels")!.SceneObject;
        VipPanelLayout.Build(ui, vips, hud, panels);
        cameraObject.AddBehaviour<CameraShake>();
        VipStreetBuilder.AddMicroVips(vips.SceneObject).vips = vips;
        return vips;
    }

    private static List<VIPScriptableObject> LoadCatalogue()
    {
        try
        {
            return new List<VIPScriptableObject>(VipCatalogue.Default);
        }
        catch (ContentException e)
        {
            // Without the catalogue the card is empty; the club itself is unaffected.
            Log.Error(e.Message);
            return new List<VIPScriptableObject>();
        }
    }
}
