using System.Numerics;
using NeonStack.Engine;
using NeonStack.Sounds;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Interface.Keys;
using NeonStack.Interface.Panels;
using NeonStack.Interface.Tutorial;
using NeonStack.Managers;
using NeonStack.Minigames;
using NeonStack.Rewards;
using NeonStack.Templates;
using NeonStack.Vip;

namespace NeonStack.Scenes;

/// <summary>
/// The club part of the main scene: the building loader with the catalogue and layout, the guest registries,
/// the camera rig, the tap selection, the interface, and the features around the club (audio, tutorial, floor
/// mini-games, incidents, floor managers, VIP visits, rewards).
/// </summary>
public static class ClubScene
{
    /// <summary>Where the camera looks from, relative to the rig that travels floor by floor.</summary>
    public static readonly Vector3 CameraOffset = new(0, 7f, -30f);

    public static BuildingManager Add(SceneObject cameraObject)
    {
        var catalogue = LoadCatalogue();

        var guests = new SceneObject("GuestManager").AddBehaviour<GuestManager>();
        var elevatorStart = new SceneObject("ElevatorStartPoint", guests.SceneObject);
        elevatorStart.Transform.Position = ClubLayout.ElevatorStop;
        guests.ElevatorStartPoint = elevatorStart.Transform;

        var busObject = new SceneObject("BusManager");
        var bus = busObject.AddBehaviour<BusManager>();
        bus.guestsParent = new SceneObject("Guests", busObject).Transform;
        bus.guestPrefabs = GuestTemplates.All();

        var emojis = new SceneObject("EmojiManager").AddBehaviour<EmojiManager>();
        emojis.Emojis = new List<string>(EmojiTemplates.Faces);
        emojis.emojiPrefab = EmojiController.Prefab;

        var buildings = new SceneObject("BuildingManager");
        var bm = buildings.AddBehaviour<BuildingManager>();
        bm.mainParent = new SceneObject("Buildings", buildings).Transform;
        bm.buildingsStartPosition = new Vector3(ClubLayout.BuildingSpacing, 0, 0);
        bm.floorYOffset = ClubLayout.FloorHeight;
        bm.parkingStartPositions = (Vector3[])ClubLayout.ParkingSlots.Clone();
        bm.ChangeFloorFeedback = FloorAppearEffect.Build(buildings);
        if (catalogue != null)
        {
            bm.componentsSO = new List<ComponentScriptableObject>(catalogue.Components);
            bm.availableFloors = new List<AvailableFloorScriptableObject>(catalogue.AvailableFloors);
            bm.buildingEnviroments = new List<Template>(catalogue.Environments);
            bm.buildingSidePrefab = catalogue.BuildingSideTemplate;
            bm.parkingScaffolding = catalogue.ParkingScaffolding;
            bm.cloudPrefab = catalogue.Clouds;
        }

        AudioScene.Add();
        var tutorial = new SceneObject("TutorialManager").AddBehaviour<TutorialManager>();
        new SceneObject("AdditionalGamesManager").AddBehaviour<AdditionalGamesManager>();
        var incidents = new SceneObject("AdditionalActionsController").AddBehaviour<AdditionalActionsController>();
        incidents.fightPrefab = IncidentBuilder.Fight;
        incidents.rubbishPrefab = IncidentBuilder.Rubbish;
        bm.intruderPrefab = IncidentBuilder.Intruder;
        var organizer = new SceneObject("FloorManagerOrganizer").AddBehaviour<FloorManagerOrganizer>();
        organizer.availableManagers = LoadManagers();

        // The rig moves floor by floor at depth 0; the camera looks from in front of and above it.
        var rig = new SceneObject("CameraRig");
        // Where the first club stands; a loaded club moves the rig to itself.
        rig.Transform.Position = new Vector3(ClubLayout.CameraOffsetX, 0, 0);
        rig.AddBehaviour<CameraController>();
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalRotation = Quaternion.Identity;
        cameraObject.AddBehaviour<PinchAndZoom>();

        new SceneObject("Selector").AddBehaviour<Selector>();
        SceneHotspots.Add();
        var ui = UiManagerLayout.Build();
        TutorialLayout.Build(tutorial, ui);
        MiniGamesLayout.Build(ui);
        // The floor button hosts the scaffolding; the loader keeps its state (off on the empty plot and while a
        // floor is being built).
        NewFloorPanelLayout.Build(ui, bm, ui.SceneObject.Transform.Find("Hud")!.SceneObject, ui.SceneObject.Transform.Find("Panels")!.SceneObject);
        VipScene.Add(ui, bm, cameraObject);
        RewardsScene.Add(ui, bm);
        return bm;
    }

    private static List<FloorManagerScriptableObject> LoadManagers()
    {
        try
        {
            return new List<FloorManagerScriptableObject>(ManagerCatalogue.Default);
        }
        catch (ContentException e)
        {
            // Without the catalogue no manager can be won; the club itself is unaffected.
            Log.Error(e.Message);
            return new List<FloorManagerScriptableObject>();
        }
    }

    private static ContentCatalogue? LoadCatalogue()
    {
        try
        {
            return ContentCatalogue.Default;
        }
        catch (ContentException e)
        {
            // The building loader reports every kind it then lacks; the club stays empty rather than crashing.
            Log.Error(e.Message);
            return null;
        }
    }
}
