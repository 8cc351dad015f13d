using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Guests;
using NeonStack.Managers;
using NeonStack.Minigames;
using NeonStack.Modules;
using NeonStack.State;

namespace NeonStack.Templates;

/// <summary>
/// Builds floor templates. Every floor is a slice of the tower: a slab, back and side walls, a window wing on each
/// side, the front open so the camera looks in. Its children, in this order: the structure (whose mesh the level of
/// detail swaps), the "Components" parent (tag "ModulesParent", one tappable box over the floor) holding the module
/// objects in sibling order, the elevator with its sliding door, the incident spots, the balloon spot, the production
/// label, the manager slot with its effect, and the cheering spots. The root carries the <see cref="FloorController"/>.
/// </summary>
internal static class FloorBuilder
{
    public const string ModulesParentTag = "ModulesParent";

    // The default buffer path: out of the elevator, then along the front lane to the bay.
    private static readonly string[] LanePathNames = { "B-lift", "B-lane" };

    /// <summary>A floor of one kind in one era: three component bays of that kind.</summary>
    public static void BuildFloor(SceneObject root, FloorType kind, Years era)
    {
        var p = EraPalette.For(era);
        var design = ComponentDesigns.For(kind);
        var controller = BuildFrame(root, p, $"{kind}", withWings: true);
        var components = Components(root);
        var entry = ContentTemplates.Entry(kind, era);
        for (int bay = 0; bay < ClubLayout.BayCentres.Length; bay++)
        {
            var module = AddModule(components, kind, $"{kind} {bay + 1}", V(ClubLayout.BayCentres[bay], 0, 0));
            DressBay(module, design, ClubLayout.Spots(kind), p, bay, entry, controller);
        }
        FinishFrame(root, p, controller);
        FloorGamePanel.AddTo(root, entry, components.GetBehavioursInChildren<ModuleController>(includeInactive: true));
    }

    /// <summary>The module behaviour for a kind: the bar, the gate and the darts board have their own leaves.</summary>
    public static Module AddModule(SceneObject parent, FloorType kind, string name, Vector3 position)
    {
        var o = Child(parent, name, position);
        Module module = kind switch
        {
            FloorType.Bar => o.AddBehaviour<BarController>(),
            FloorType.Bouncer => o.AddBehaviour<GateController>(),
            FloorType.Darts => o.AddBehaviour<DartController>(),
            _ => o.AddBehaviour<Module>(),
        };
        if (kind == FloorType.Bar) o.Tag = Constants.TagBar;
        if (kind == FloorType.Bouncer) o.Tag = Constants.TagGate;
        return module;
    }

    /// <summary>Props, queue, paths, buffer and the locked look of one bay, and the module's editor fields.</summary>
    public static void DressBay(Module module, BayDesign design, BaySpots spots, EraPalette p, int bay, ComponentScriptableObject entry, FloorController controller)
    {
        var o = module.SceneObject;
        string key = $"{o.Name}.{p.Era}.{bay}";
        var prop = Prop(o, "Prop", CachedMesh("prop." + key, () => design.Prop(p, bay)), Vector3.Zero, material: ModuleMaterials.Original);
        if (design.Furniture != null) Prop(o, "Furniture", CachedMesh("furniture." + key, () => design.Furniture(p, bay)), Vector3.Zero);
        if (design.Blinking != null) AddBlinking(o, CachedMeshes("lights." + key, () => design.Blinking(p, bay)), p, bay).module = module;

        float bayX = o.Transform.LocalPosition.X;
        var queue = Child(o, "Queue", Vector3.Zero);
        var facing = Facing(spots.ServeFacing.X, spots.ServeFacing.Z);
        for (int i = 0; i < spots.QueueLength; i++)
        {
            var towards = i == 0 ? facing : Facing(-spots.QueueStep.X, -spots.QueueStep.Z);
            Point(queue, $"Q{i}", ClubLayout.QueuePoint(spots, i), towards);
        }
        var queuePath = Child(o, "QueuePath", Vector3.Zero);
        Point(queuePath, "Q-enter", ClubLayout.QueueEntry(spots));

        var bufferObject = Child(o, "Buffer", Vector3.Zero);
        var buffer = bufferObject.AddBehaviour<BufforController>();
        buffer.guestIntendedState = design.Waiting;
        var waitFacing = Facing(spots.WaitingFacing.X, spots.WaitingFacing.Z);
        for (int i = 0; i < spots.BufferPlaces.Length; i++) Point(bufferObject, $"P{i}", spots.BufferPlaces[i], waitFacing);
        var bufferPath = Child(o, "BufferPath", Vector3.Zero);
        var path = ClubLayout.BufferPath(spots, bayX);
        for (int i = 0; i < path.Length; i++) Point(bufferPath, spots.BufferPath == null ? LanePathNames[i] : $"B{i}", path[i]);
        buffer.waypointParent = bufferPath.Transform;

        var sign = LockedSign(o, p);
        var text = TranslatedLabel(o, "BuyText", V(0, 2.95f, 2.6f), "BUTTON_BUY", "Buy", p.Glow2, 0.42f);

        module.component = entry;
        module.buffor = buffer;
        module.floorController = controller;
        module.QueuePointsParent = queue.Transform;
        module.waypointsParent = queuePath.Transform;
        module.turnFirstGuest = true;
        module.buySign = sign;
        module.buyText = text.SceneObject;
        module.moduleMesh = prop.GetBehaviour<MeshRenderer>();
        module.OryginalMaterial = ModuleMaterials.Original;
        module.blockedMaterial = ModuleMaterials.Blocked;
        // Just over the served guest's head (a dance floor raises it), under where its emoji pops up.
        ProcessingBar.Add(o, V(0, spots.ServePoint.Y + 2.4f, 2.6f), p);
    }

    private static BlinkingLights AddBlinking(SceneObject bay, Mesh[] groups, EraPalette p, int seed)
    {
        var lights = Child(bay, "Lights", Vector3.Zero);
        var blinker = lights.AddBehaviour<BlinkingLights>();
        for (int g = 0; g < groups.Length; g++)
        {
            // Each instance blinks on its own, so the materials are not shared.
            var material = new Material($"{groups[g].Name}.light", Rgba.White);
            Prop(lights, $"Group{g}", groups[g], Vector3.Zero, material: material);
            blinker.materials.Add(material);
        }
        blinker.colours.AddRange(new[] { p.Accent, p.Accent2, p.Accent3, p.Glow, p.Glow2 });
        blinker.glow = p.GlowStrength;
        blinker.seed = seed * 17 + (int)p.Era;
        blinker.interval = p.BlinkInterval;
        return blinker;
    }

    /// <summary>A padlock over a component that is not bought yet.</summary>
    private static SceneObject LockedSign(SceneObject bay, EraPalette p)
    {
        var mesh = CachedMesh("padlock." + p.Era, () =>
        {
            var m = new CompositeMesh("Padlock");
            m.Box(V(0, 0, 0), V(0.56f, 0.46f, 0.14f), p.Accent3, 0.5f);
            m.Box(V(-0.18f, 0.36f, 0), V(0.08f, 0.3f, 0.08f), p.Metal, 0.3f);
            m.Box(V(0.18f, 0.36f, 0), V(0.08f, 0.3f, 0.08f), p.Metal, 0.3f);
            m.Box(V(0, 0.52f, 0), V(0.44f, 0.08f, 0.08f), p.Metal, 0.3f);
            m.Box(V(0, -0.02f, -0.08f), V(0.09f, 0.18f, 0.02f), p.WoodDark);
            return m;
        });
        return Prop(bay, "BuySign", mesh, V(0, 2.25f, 2.6f));
    }

    /// <summary>The "Components" parent: tapping anywhere on the floor opens its component list.</summary>
    public static SceneObject Components(SceneObject root)
    {
        var c = Child(root, "Components", Vector3.Zero);
        c.Tag = ModulesParentTag;
        Collider(c, V(ClubLayout.CentreX, ClubLayout.FloorHeight * 0.5f, ClubLayout.Back * 0.5f),
            V(ClubLayout.Width, ClubLayout.FloorHeight - 0.2f, ClubLayout.Back));
        return c;
    }

    /// <summary>Slab, walls, window wings and the level-of-detail switch; adds the floor controller to the root.</summary>
    public static FloorController BuildFrame(SceneObject root, EraPalette p, string kindKey, bool withWings)
    {
        var controller = root.AddBehaviour<FloorController>();
        var structure = Child(root, "Structure", Vector3.Zero);
        var filter = structure.AddBehaviour<MeshFilter>();
        filter.SharedMesh = CachedMesh($"structure.{kindKey}.{p.Era}.{withWings}", () => FloorShell.Full(p, kindKey, withWings));
        structure.AddBehaviour<MeshRenderer>();
        var lod = structure.AddBehaviour<LODController>();
        lod.lodMesh = CachedMesh($"structure.lod.{p.Era}.{withWings}", () => FloorShell.Simplified(p, withWings));
        controller.LODController = lod;
        return controller;
    }

    /// <summary>Elevator, spots, label, manager slot and crowd spots, after the components (sibling order matters).</summary>
    public static void FinishFrame(SceneObject root, EraPalette p, FloorController controller, Vector3? balloon = null)
    {
        AddElevator(root, p);
        var spots = Child(root, "ActionSpots", Vector3.Zero);
        for (int i = 0; i < ClubLayout.ActionSpots.Length; i++) Point(spots, $"Spot{i}", ClubLayout.ActionSpots[i]);
        controller.actionSpotsParent = spots.Transform;
        controller.baloonSpot = Point(root, "BalloonSpot", balloon ?? ClubLayout.BalloonSpot);

        var label = Label(root, "ProductionLabel", V(ClubLayout.Right - 0.75f, 4.32f, -0.45f), "", p.Glow2, 0.42f);
        label.Anchor = TextMeshAnchor.MiddleRight;
        controller.floorProductionText = label;

        var slot = Child(root, "ManagerSlot", ClubLayout.ManagerSlot, Facing(0, -1));
        slot.AddBehaviour<FloorManagerController>().floorController = controller;
        Point(slot, "ManagerStand", Vector3.Zero); // child 0: where the manager's figure stands
        var effect = Child(root, "ManagerEffect", ClubLayout.ManagerSlot + V(0, 0.2f, 0));
        var sparkles = effect.AddBehaviour<ParticleSystem>();
        sparkles.RateOverTime = 12;
        sparkles.StartSpeed = 1.2f;
        sparkles.GravityModifier = -0.05f;
        sparkles.StartColor = p.Glow2;
        sparkles.EndColor = Rgba.WithAlpha(p.Glow, 0);
        sparkles.EmitBoxSize = V(1.2f, 0.2f, 0.6f);
        sparkles.StartSize = 0.12f;
        sparkles.EndSize = 0.04f;
        effect.SetActive(false);
        controller.activeManagerParticlesParent = effect;

        AddCheeringSpots(root);
    }

    public static void AddCheeringSpots(SceneObject root, float deck = 0)
    {
        var cheer = Child(root, "CheeringSpots", Vector3.Zero);
        cheer.AddBehaviour<CheeringGuests>();
        for (int i = 0; i < ClubLayout.CheeringSpotCount; i++) Point(cheer, $"Cheer{i}", ClubLayout.CheeringSpot(i, deck), Facing(0, -1));
    }

    /// <summary>The elevator door in the back wall; blend shape 0 ("door") closes it.</summary>
    public static Elevator AddElevator(SceneObject root, EraPalette p, float deck = 0)
    {
        var o = Child(root, "Elevator", ClubLayout.ElevatorDoor(deck));
        var door = o.AddBehaviour<SkinnedMeshRenderer>();
        door.SharedMesh = CachedMesh("elevator." + p.Era, () =>
            StockMeshes.SlidingDoor(ClubLayout.ElevatorDoorWidth, ClubLayout.ElevatorDoorHeight, p.ElevatorPanel, p.Metal, p.Glow));
        var elevator = o.AddBehaviour<Elevator>();
        Collider(o, V(0, ClubLayout.ElevatorDoorHeight * 0.5f, -0.6f), V(ClubLayout.ElevatorDoorWidth, ClubLayout.ElevatorDoorHeight, 1.2f), trigger: true);
        return elevator;
    }
}
