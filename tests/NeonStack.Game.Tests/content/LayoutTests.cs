/*
 * Builds each floor template and compares the positions of its guest spots, reached through the
 * behaviours' own fields, with those ClubLayout computes. It then checks that spots used at the
 * same time keep their distance and lie inside the walls. A further test covers the palette lookup
 * by era, including values outside the enum. Locals reads the spots and fails on a missing parent,
 * so the optional chaining in its callers does not hide a lost handle.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

/// <summary>
/// Every spot a guest relies on is where the club layout says, reached through the handles the behaviours use, so
/// a guest walks to the same place the layout (and the scene around it) expects.
/// </summary>
public class LayoutTests
{
    // Two guests standing closer than this overlap on screen.
    private const float MinGap = 0.3f;

    /// <summary>
    /// Gives each era a gate, one floor per entry of FloorKinds and a VIP roof. The elevator door
    /// test draws on the same rows, so a template added here is checked there too.
    /// </summary>
    public static TheoryData<string, FloorType, Years> FloorTemplates()
    {
        var data = new TheoryData<string, FloorType, Years>();
        foreach (var era in Enum.GetValues<Years>())
        {
            data.Add(ContentTemplates.GateName(era), FloorType.Bouncer, era);
            foreach (var kind in ContentTemplates.FloorKinds) data.Add(ContentTemplates.FloorName(kind, era), kind, era);
            data.Add(ContentTemplates.VipRoofName(era), FloorType.VIP, era);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FloorTemplates))]
    public void Every_guest_spot_of_a_floor_comes_from_the_club_layout(string template, FloorType kind, Years era)
    {
        // The theory needs this parameter because the shared rows carry an era; the template name
        // already selects it.
        _ = era;
        using var host = new HeadlessHost();
        SceneManager.SetBuildList(new[] { new SceneDefinition("plain", _ => { }) });
        SceneManager.LoadImmediate(0);
        var holder = new SceneObject("Holder");
        // Switched off before anything is placed under it, so the floor's behaviours are not
        // woken; the searches below must therefore include inactive objects.
        holder.SetActive(false);
        var floor = SceneObject.Instantiate(ContentTemplates.Get(template), holder.Transform);
        bool terrace = kind == FloorType.VIP;
        // The roof's door and cheering spots are placed relative to its deck height; other floors
        // use zero.
        float deck = terrace ? ClubLayout.TerraceDeck : 0;

        // Floor-local places where guests stand at the same time, with what they are for.
        var standing = new List<(string What, Vector3 At)>();
        var modules = floor.GetBehavioursInChildren<Module>(includeInactive: true);
        // A roof has no modules, so the loop below is skipped there; a gate has one, and other
        // floors have one per bay.
        Assert.Equal(terrace ? 0 : kind == FloorType.Bouncer ? 1 : ClubLayout.BayCentres.Length, modules.Count);
        for (int bay = 0; bay < modules.Count; bay++)
        {
            // Pairs modules with bays by search order, so the template must build them in the
            // order of BayCentres.
            var module = modules[bay];
            var spots = ClubLayout.Spots(kind);
            float bayX = kind == FloorType.Bouncer ? ClubLayout.GateX : ClubLayout.BayCentres[bay];
            Assert.Equal(new Vector3(bayX, 0, 0), module.Transform.LocalPosition);
            // Queue and buffer places are local to their module; adding this makes them
            // floor-local, so that spots of neighbouring bays can be compared.
            var bayOrigin = new Vector3(bayX, 0, 0);

            var queue = Locals(module.QueuePointsParent);
            Assert.Equal(Enumerable.Range(0, spots.QueueLength).Select(i => ClubLayout.QueuePoint(spots, i)), queue);
            Assert.Equal(new[] { ClubLayout.QueueEntry(spots) }, Locals(module.waypointsParent));
            Assert.Equal(spots.BufferPlaces, Locals(module.buffor?.Transform));
            Assert.Equal(ClubLayout.BufferPath(spots, bayX), Locals(module.buffor?.waypointParent));
            standing.AddRange(queue.Select((q, i) => ($"{module.SceneObject.Name} queue {i}", bayOrigin + q)));
            standing.AddRange(spots.BufferPlaces.Select((b, i) => ($"{module.SceneObject.Name} buffer {i}", bayOrigin + b)));
            if (module is GateController gate) Assert.Equal(ClubLayout.GuardSpot, gate.guardPosition?.LocalPosition);
        }

        var controller = floor.GetBehaviour<FloorController>();
        if (!terrace)
        {
            Assert.Equal(ClubLayout.ActionSpots, Locals(controller?.actionSpotsParent));
            Assert.Equal(kind == FloorType.Bouncer ? ClubLayout.GateBalloonSpot : ClubLayout.BalloonSpot, controller?.baloonSpot?.LocalPosition);
            var manager = floor.GetBehaviourInChildren<FloorManagerController>(includeInactive: true);
            Assert.Equal(ClubLayout.ManagerSlot, manager?.Transform.LocalPosition);
            standing.Add(("manager", ClubLayout.ManagerSlot));
        }
        Assert.Equal(ClubLayout.ElevatorDoor(deck), floor.GetBehaviourInChildren<Elevator>(includeInactive: true)?.Transform.LocalPosition);
        var crowd = Locals(floor.GetBehaviourInChildren<CheeringGuests>(includeInactive: true)?.Transform);
        Assert.Equal(Enumerable.Range(0, ClubLayout.CheeringSpotCount).Select(i => ClubLayout.CheeringSpot(i, deck)), crowd);

        // Guests of one group never share a place, and nobody stands in a wall or off the floor.
        AssertApart(standing);
        // Cheering and action spots are each checked only among themselves, so either may coincide
        // with a queue place.
        AssertApart(crowd.Select((c, i) => ($"cheer {i}", c)).ToList());
        AssertApart(ClubLayout.ActionSpots.Select((a, i) => ($"action {i}", a)).ToList());
        // The walkable area of a gate floor starts at the pavement's front edge, that of other
        // floors at Z = 0.
        float front = kind == FloorType.Bouncer ? ClubLayout.PavementFront : 0;
        foreach (var (what, at) in standing.Concat(crowd.Select((c, i) => ($"cheer {i}", c))))
        {
            Assert.True(at.X > ClubLayout.Left + ClubLayout.Wall && at.X < ClubLayout.Right - ClubLayout.Wall, $"{what} at {at} is outside the walls");
            Assert.True(at.Z > front && at.Z < ClubLayout.Back - ClubLayout.Wall, $"{what} at {at} is off the floor");
        }
    }

    [Fact]
    public void Every_era_has_its_own_palette_and_a_damaged_era_falls_back_to_the_sixties()
    {
        // Comparing the era catches a silent fallback: an era without its own palette would return
        // the Sixties one.
        foreach (var era in Enum.GetValues<Years>()) Assert.Equal(era, EraPalette.For(era).Era);
        // 7 and -1 lie on either side of the defined eras, and both must give the very same
        // Sixties object.
        Assert.Same(EraPalette.For(Years.Sixties), EraPalette.For((Years)7));
        Assert.Same(EraPalette.For(Years.Sixties), EraPalette.For((Years)(-1)));
    }

    /// <summary>
    /// Returns the direct children's local positions in child order; callers compare whole
    /// sequences, so a reordered child fails as a moved one does.
    /// </summary>
    private static List<Vector3> Locals(Transform? parent)
    {
        Assert.NotNull(parent);
        var list = new List<Vector3>();
        for (int i = 0; i < parent!.ChildCount; i++) list.Add(parent.GetChild(i).LocalPosition);
        return list;
    }

    /// <summary>
    /// Compares each pair once and ignores height, so two spots one above the other count as
    /// overlapping. Spots 0.2 apart in both X and Z are about 0.28 apart and fail against MinGap of
    /// 0.3; 0.3 and 0.1 give about 0.32 and pass.
    /// </summary>
    private static void AssertApart(List<(string What, Vector3 At)> spots)
    {
        for (int i = 0; i < spots.Count; i++)
        {
            for (int j = i + 1; j < spots.Count; j++)
            {
                var a = new Vector2(spots[i].At.X, spots[i].At.Z);
                var b = new Vector2(spots[j].At.X, spots[j].At.Z);
                Assert.True(Vector2.Distance(a, b) >= MinGap, $"{spots[i].What} at {spots[i].At} and {spots[j].What} at {spots[j].At} overlap");
            }
        }
    }
}
