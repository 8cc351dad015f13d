using System.Numerics;
using NeonStack.Engine;
using static NeonStack.PropKit;
using static NeonStack.TemplateParts;

namespace NeonStack;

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
            DressBay(module, design, p, bay, entry, controller);
        }
        FinishFrame(root, p, controller);
    }

    /// <summary>The module behaviour for a kind: the bar and the gate have their own leaves.</summary>
    public static Module AddModule(SceneObject parent, FloorType kind, string name, Vector3 position)
    {
        var o = Child(parent, name, position);
        Module module = kind switch
        {
            FloorType.Bar => o.AddBehaviour<BarController>(),
            FloorType.Bouncer => o.AddBehaviour<GateController>(),
            _ => o.AddBehaviour<Module>(),
        };
        if (kind == FloorType.Bar) o.Tag = Constants.TagBar;
        if (kind == FloorType.Bouncer) o.Tag = Constants.TagGate;
        return module;
    }

    /// <summary>Props, queue, paths, buffer and the locked look of one bay, and the module's editor fields.</summary>
    public static void DressBay(Module module, BayDesign design, EraPalette p, int bay, ComponentScriptableObject entry, FloorController controller)
    {
        var o = module.SceneObject;
        string key = $"{o.Name}.{p.Era}.{bay}";
        var prop = Prop(o, "Prop", CachedMesh("prop." + key, () => design.Prop(p, bay)), Vector3.Zero, material: ModuleMaterials.Original);
        if (design.Furniture != null) Prop(o, "Furniture", CachedMesh("furniture." + key, () => design.Furniture(p, bay)), Vector3.Zero);
        if (design.Blinking != null) AddBlinking(o, CachedMeshes("lights." + key, () => design.Blinking(p, bay)), p, bay).module = module;

        float bayX = o.Transform.LocalPosition.X;
        var queue = Child(o, "Queue", Vector3.Zero);
        var facing = Facing(design.ServeFacing.X, design.ServeFacing.Z);
        for (int i = 0; i < design.QueueLength; i++)
        {
            var step = design.QueueStep * i;
            var towards = i == 0 ? facing : Facing(-design.QueueStep.X, -design.QueueStep.Z);
            Point(queue, $"Q{i}", design.ServePoint + step, towards);
        }
        var queuePath = Child(o, "QueuePath", Vector3.Zero);
        Point(queuePath, "Q-enter", design.ServePoint + design.QueueStep * design.QueueLength + V(0.2f, 0, -0.2f));

        var bufferObject = Child(o, "Buffer", Vector3.Zero);
        var buffer = bufferObject.AddBehaviour<BufforController>();
        buffer.guestIntendedState = design.Waiting;
        var waitFacing = Facing(design.WaitingFacing.X, design.WaitingFacing.Z);
        for (int i = 0; i < design.BufferPlaces.Length; i++) Point(bufferObject, $"P{i}", design.BufferPlaces[i], waitFacing);
        var bufferPath = Child(o, "BufferPath", Vector3.Zero);
        if (design.BufferPath != null)
        {
            for (int i = 0; i < design.BufferPath.Length; i++) Point(bufferPath, $"B{i}", design.BufferPath[i]);
        }
        else
        {
            // From the elevator along the front lane to the bay.
            Point(bufferPath, "B-lift", V(ClubLayout.ElevatorX - 1.3f - bayX, 0, 3.9f));
            Point(bufferPath, "B-lane", V(2.1f, 0, 1.8f));
        }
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
        ProcessingBar.Add(o, V(0, 3.25f, 2.6f), p);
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
        blinker.interval = p.Era == Years.Sixties ? 0.6f : 0.4f;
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
        Point(spots, "Spot0", V(-10.9f, 0, 2.0f));
        Point(spots, "Spot1", V(-5.3f, 0, 2.1f));
        Point(spots, "Spot2", V(0.4f, 0, 2.0f));
        controller.actionSpotsParent = spots.Transform;
        controller.baloonSpot = Point(root, "BalloonSpot", balloon ?? V(ClubLayout.Left + 1.2f, 1.2f, -1.2f));

        var label = Label(root, "ProductionLabel", V(ClubLayout.Right - 0.75f, 4.32f, -0.45f), "", p.Glow2, 0.42f);
        label.Anchor = TextMeshAnchor.MiddleRight;
        controller.floorProductionText = label;

        var slot = Child(root, "ManagerSlot", V(0.6f, 0, 1.9f), Facing(0, -1));
        slot.AddBehaviour<FloorManagerController>();
        var effect = Child(root, "ManagerEffect", V(0.6f, 0.2f, 1.9f));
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

    public static void AddCheeringSpots(SceneObject root, float y = 0)
    {
        var cheer = Child(root, "CheeringSpots", Vector3.Zero);
        cheer.AddBehaviour<CheeringGuests>();
        for (int i = 0; i < 6; i++) Point(cheer, $"Cheer{i}", V(-13.4f + i * 2.7f, y, 1.5f + (i % 2) * 0.5f), Facing(0, -1));
    }

    /// <summary>The elevator door in the back wall; blend shape 0 ("door") closes it.</summary>
    public static Elevator AddElevator(SceneObject root, EraPalette p, float y = 0)
    {
        var o = Child(root, "Elevator", V(ClubLayout.ElevatorX, y, ClubLayout.Back - 0.06f));
        var door = o.AddBehaviour<SkinnedMeshRenderer>();
        door.SharedMesh = CachedMesh("elevator." + p.Era, () =>
        {
            var panel = p.Era == Years.Sixties ? Rgba.Hex("#C9A227") : p.Era == Years.TheEighties ? Rgba.Hex("#2A2A44") : Rgba.Hex("#B9C2CC");
            return StockMeshes.SlidingDoor(ClubLayout.ElevatorDoorWidth, ClubLayout.ElevatorDoorHeight, panel, p.Metal, p.Glow);
        });
        var elevator = o.AddBehaviour<Elevator>();
        Collider(o, V(0, ClubLayout.ElevatorDoorHeight * 0.5f, -0.6f), V(ClubLayout.ElevatorDoorWidth, ClubLayout.ElevatorDoorHeight, 1.2f), trigger: true);
        return elevator;
    }
}
