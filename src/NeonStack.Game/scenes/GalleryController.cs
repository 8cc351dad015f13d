/*
 * Builds one era at a time under a single root object and points an orthographic camera at it.
 * ShowEra is the way in: it discards the previous root, has Layout place the new era row by row,
 * then frames either the focus prefixes or everything. Place and ClubPreview both instantiate
 * under a hidden holder, run Quiet on the copy and only then show it; both also record a cell and
 * widen the shared bounds. Frame reads the cells and FrameAll the bounds, so both need a finished
 * layout. Update turns keys into era changes and moves the camera between those framings.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;
using NeonStack.Guests;
using NeonStack.Interface.Keys;
using NeonStack.Interface.Kit;
using NeonStack.Modules;
using NeonStack.Templates;

namespace NeonStack.Scenes;

/// <summary>
/// Lays out the templates of one era in labelled cells and moves the gallery camera. The templates' game behaviours
/// are switched off (nothing is bought, no guests come): only their looks are shown, with the last bay of every
/// floor in its locked look so both looks can be checked.
/// </summary>
public sealed class GalleryController : Behaviour
{
    private const float CellWidth = 30f;
    private const float RowHeight = 11.5f;
    private const float LabelSize = 0.8f;

    public Camera? camera;
    public UiText? title;
    public UiButton? previous;
    public UiButton? next;
    public Years era;
    /// <summary>
    /// Prefixes in the form Frame takes, tried after each layout. Stepping to another era keeps
    /// them; the show-all key sets them to null.
    /// </summary>
    public string? focus;

    private SceneObject? _content;
    /// <summary>
    /// Filled in layout order and used by Frame. Centre is the middle of the framed area, not the
    /// point the template stands on.
    /// </summary>
    private readonly List<(string Name, Vector3 Centre, Vector2 Size)> _cells = new();
    /// <summary>
    /// Bounds of the whole layout in world units, widened by each placed cell and read by FrameAll.
    /// </summary>
    private Vector2 _min, _max;

    /// <summary>Labels of the cells now shown, in layout order (tests read them).</summary>
    public IEnumerable<string> CellNames
    {
        get
        {
            // Read lazily from the live list, so an era change halfway through an enumeration
            // makes the next step throw; copy the names first if the era may change.
            foreach (var c in _cells) yield return c.Name;
        }
    }

    public SceneObject? Content => _content;

    public void Step(int by)
    {
        // Wraps at both ends, given that the era values run from 0 to n - 1. The second + n is for
        // negative remainders: from era 0 with by = -1, -1 % n is -1, which becomes n - 1, the
        // last era.
        int n = Enum.GetValues<Years>().Length;
        ShowEra((Years)((((int)era + by) % n + n) % n));
    }

    public void ShowEra(Years shown)
    {
        era = shown;
        if (_content != null) SceneObject.Destroy(_content);
        _cells.Clear();
        // Starts inside out, so the first cell's Min and Max replace both corners whatever its
        // position; starting from zero would force the origin into the bounds.
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        _content = new SceneObject("Era." + shown);
        Layout(_content, shown);
        if (title != null) title.Text = $"Content gallery · {shown}";
        // A focus that matches no label in this era falls through to the full view, so the camera
        // does not stay where the previous era left it.
        if (focus != null && Frame(focus)) return;
        FrameAll();
    }

    public override void Update()
    {
        if (KeyBindings.GalleryPrevious.Pressed) Step(-1);
        if (KeyBindings.GalleryNext.Pressed) Step(1);
        if (KeyBindings.GallerySixties.Pressed) ShowEra(Years.Sixties);
        if (KeyBindings.GalleryEighties.Pressed) ShowEra(Years.TheEighties);
        if (KeyBindings.GalleryPresent.Pressed) ShowEra(Years.Present);
        if (KeyBindings.GalleryAll.Pressed)
        {
            // Without this the next era change would zoom back to the old focus.
            focus = null;
            FrameAll();
        }
        var cam = camera;
        // Checked after the era keys, so those work without a camera; only dragging, zooming and
        // panning need one.
        if (cam == null) return;
        // A press that began on the interface must not drag the view, even once the pointer has
        // left the button.
        if (Input.GetMouseButton(0) && !EventSystem.IsPointerOverUi() && !EventSystem.PressStartedOverUi)
        {
            // The orthographic size is half the view's height, hence the factor 2. With size 27
            // and a 1080 pixel high screen, one pixel is 54 / 1080 = 0.05 units, which keeps the
            // content under the pointer at any zoom.
            float unitsPerPixel = cam.OrthographicSize * 2f / Math.Max(1, Screen.Height);
            var d = Input.PointerDelta;
            cam.Transform.Position += new Vector3(-d.X * unitsPerPixel, d.Y * unitsPerPixel, 0);
        }
        // Zooms by ratio, so a step feels the same near and far: one notch takes a size of 50 to
        // 44, and a notch back divides by 0.88 again.
        if (Input.MouseWheel != 0) cam.OrthographicSize = Math.Clamp(cam.OrthographicSize * MathF.Pow(0.88f, Input.MouseWheel), 2f, 200f);
        // Scales with the zoom: 1.5 half-heights, or three quarters of the view's height, per
        // second.
        float pan = cam.OrthographicSize * GameTime.DeltaTime * 1.5f;
        if (KeyBindings.GalleryUp.Held) cam.Transform.Position += new Vector3(0, pan, 0);
        if (KeyBindings.GalleryDown.Held) cam.Transform.Position -= new Vector3(0, pan, 0);
    }

    /// <summary>Frames every cell whose name starts with one of the '|'-separated prefixes; false when none does.</summary>
    public bool Frame(string prefixes)
    {
        // Kept apart from the layout's own bounds, which FrameAll still needs afterwards.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var prefix in prefixes.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            foreach (var c in _cells)
            {
                if (!c.Name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) continue;
                var centre = new Vector2(c.Centre.X, c.Centre.Y);
                // Cells store a centre and a full size, so half the size on either side gives the
                // corners that are merged.
                min = Vector2.Min(min, centre - c.Size * 0.5f);
                max = Vector2.Max(max, centre + c.Size * 0.5f);
                any = true;
            }
        }
        if (any) Look(new Vector3((min + max) * 0.5f, 0), max - min);
        return any;
    }

    public void FrameAll() => Look(new Vector3((_min + _max) * 0.5f, 0), _max - _min);

    private void Look(Vector3 centre, Vector2 size)
    {
        // A missing camera is ignored here, so an era can still be laid out without one.
        if (camera == null) return;
        camera.Transform.Position = new Vector3(centre.X, centre.Y, -80f);
        camera.Transform.LocalRotation = Quaternion.Identity;
        // The floor keeps the division below finite when the screen has no usable width.
        float aspect = Math.Max(0.1f, Screen.Aspect);
        // Half the extent plus a tenth as margin, taking whichever axis needs more room. For 64 by
        // 34 at aspect 1.6, height asks for 18.7 and width for 35.2 / 1.6 = 22, so 22 is used.
        camera.OrthographicSize = Math.Max(size.Y * 0.55f, size.X * 0.55f / aspect);
    }

    private void Layout(SceneObject root, Years shown)
    {
        var catalogue = ContentCatalogue.Default;
        // Stands above the rows: its bounds begin at y = 20, while the first floor row's end at 8
        // + 2.5 = 10.5.
        ClubPreview(root, catalogue, shown, new Vector3(60f, 30f, 0));
        float y = 0;
        // Floors: the gate first, then every floor kind in offer order.
        var floors = new List<(string Label, ComponentScriptableObject Entry)>();
        AddEntry(floors, catalogue, FloorType.Bouncer, shown);
        foreach (var kind in ContentTemplates.FloorKinds) AddEntry(floors, catalogue, kind, shown);
        for (int i = 0; i < floors.Count; i++)
        {
            int col = i % 4;
            // Four to a row, moving down before the first cell of each new row. Index 5 lands in
            // column 1 of the second row, at x = 30, y = -11.5.
            if (i > 0 && col == 0) y -= RowHeight;
            // The offset of -5 moves the template 5 units to the right, so the point at x = -5 in
            // its own space lies on the cell's middle.
            Place(root, floors[i].Entry.prefab!, floors[i].Label, new Vector3(col * CellWidth, y, 0), new Vector2(CellWidth, 8f), -5f);
        }
        y -= RowHeight;
        // The building's other parts.
        var shell = catalogue.Find(FloorType.Building, shown)!;
        var roof = catalogue.Find(FloorType.Roof, shown)!;
        var vip = catalogue.Find(FloorType.VIP, shown)!;
        Place(root, shell.prefab!, $"Building · {shell.prefab!.Name}", new Vector3(0, y, 0), new Vector2(CellWidth, 9f), -5f);
        Place(root, roof.prefab!, $"Roof · {roof.prefab!.Name}", new Vector3(CellWidth, y, 0), new Vector2(CellWidth, 9f), -5f);
        Place(root, vip.prefab!, $"VIP · {vip.prefab!.Name}", new Vector3(CellWidth * 2, y, 0), new Vector2(CellWidth, 9f), -5f);
        y -= RowHeight;
        // Parking: bus stops turned as slot 0 is, the scaffolding, and the bouncer figures by tier.
        var parking = catalogue.Find(FloorType.ParkingSpace, shown)!;
        // A running x, since the cells here differ in width. With two bus stops at -8 and 5, the
        // scaffolding stands at 18 and the first bouncer at 29.
        float x = -8f;
        foreach (var stop in parking.AdditionalPrefabs)
        {
            Place(root, stop, $"ParkingSpace · {stop.Name}", new Vector3(x, y, 0), new Vector2(12f, 8f), 0f, Transform.FromEuler(new Vector3(0, 90, 0)));
            x += 13f;
        }
        Place(root, catalogue.ParkingScaffolding, $"Scaffolding · {catalogue.ParkingScaffolding.Name}", new Vector3(x, y, 0), new Vector2(10f, 8f), 0f);
        x += 11f;
        for (int tier = 0; tier < GateBuilder.Tiers.Length; tier++)
        {
            var guard = ContentTemplates.Get(GateBuilder.GuardName(GateBuilder.Tiers[tier], shown));
            Place(root, guard, $"Bouncer {GateBuilder.Tiers[tier]}", new Vector3(x, y, 0), new Vector2(6f, 8f), 0f, Transform.FromEuler(new Vector3(0, 180, 0)));
            x += 7f;
        }
        y -= RowHeight * 0.7f;
        // Passes y by reference because the method moves down a row itself; y comes back at the
        // level of the pose row.
        GuestRows(root, shown, ref y);
        // Cells rise from y, so the drop has to fit the row below it: 11.5 * 1.6 = 18.4 for
        // surroundings 16 high.
        y -= RowHeight * 1.6f;
        // Surroundings, shown smaller (they are a hundred units wide).
        for (int i = 0; i < catalogue.Environments.Count; i++)
        {
            var env = catalogue.Environments[i];
            // Cells are 39 wide at a pitch of 40.5, which leaves 1.5 between them. The building
            // side continues the same pitch one place after the last.
            Place(root, env, $"Surroundings {i} · {env.Name}", new Vector3(i * CellWidth * 1.35f + 10f, y, 0), new Vector2(CellWidth * 1.3f, 16f), 0f, scale: 0.36f);
        }
        // The empty plot comes with its own stretch of street, so it is shown at the same scale as the streets.
        Place(root, catalogue.BuildingSideTemplate, $"Building side · {catalogue.BuildingSideTemplate.Name}",
            new Vector3(catalogue.Environments.Count * CellWidth * 1.35f + 10f, y, 0), new Vector2(CellWidth * 1.3f, 16f), 0f, scale: 0.36f);
    }

    /// <summary>
    /// The era's guests facing the camera, then one guest in every animation the club plays on them, set through
    /// their animator's parameters as the guest behaviour sets them.
    /// </summary>
    private void GuestRows(SceneObject root, Years shown, ref float y)
    {
        var guests = GuestTemplates.For(shown);
        var facing = Transform.FromEuler(new Vector3(0, 180, 0));
        for (int i = 0; i < guests.Count; i++)
        {
            Place(root, guests[i], $"Guest · {ShortName(guests[i])}", new Vector3(i * GuestCell, y, 0), new Vector2(GuestCell - 0.5f, 5f), 0f, facing,
                GuestScale, GuestLabelSize);
        }
        // The guest count tells the emojis where to start, on this same row.
        EmojiRow(root, y, guests.Count);
        y -= RowHeight * 0.55f;
        // Turned three-quarters, so swings towards and away from the camera read too.
        var turned = Transform.FromEuler(new Vector3(0, 135, 0));
        for (int i = 0; i < GuestPoses.Length; i++)
        {
            var (name, apply) = GuestPoses[i];
            var cell = new Vector3(i * GuestCell, y, 0);
            // Guests are reused in turn when there are more poses than guests, so the era must
            // have at least one.
            var guest = Place(root, guests[i % guests.Count], $"Pose · {name}", cell, new Vector2(GuestCell - 0.5f, 5f), 0f, turned, GuestScale, GuestLabelSize);
            var animator = guest.GetBehaviourInChildren<Animator>();
            // Quiet leaves animators enabled, so the pose set here plays although the guest's
            // other behaviours are off.
            if (animator != null) apply(animator);
            // Something to sit on, so a seated guest does not float.
            if (name.StartsWith("Sit", StringComparison.Ordinal))
            {
                var stool = Prop(root, "Stool " + name, CachedMesh("gallery.stool", () => new CompositeMesh("Stool").Box(V(0, 0.3f, 0), V(0.7f, 0.6f, 0.6f), Rgba.Hex("#6B4A2E"))),
                    cell + new Vector3(0, 0, 0.1f));
                // The stool hangs under the root, not under the scaled guest holder, so it needs
                // its own scale: 1.6 * 0.65 = 1.04.
                stool.Transform.LocalScale = new Vector3(GuestScale * 0.65f);
            }
        }
    }

    /// <summary>"Guest.ModGirl.Sixties" → "ModGirl": the era is the gallery's title already.</summary>
    private static string ShortName(Template t)
    {
        var parts = t.Name.Split('.');
        return parts.Length >= 2 ? parts[1] : t.Name;
    }

    /// <summary>Every emoji face a served guest can show, on the emoji template.</summary>
    private void EmojiRow(SceneObject root, float y, int after)
    {
        // Goes hand in hand with Faces: entry i of one must belong to entry i of the other, and
        // Faces must be at least as long.
        var faces = EmojiTemplates.Emojis;
        for (int i = 0; i < faces.Count; i++)
        {
            // One cell stays empty as a gap: after 6 guests in cells 0 to 5, the first emoji is in
            // cell 7, at x = 25.2.
            var emoji = Place(root, EmojiTemplates.Template, $"Emoji · {EmojiTemplates.Faces[i]}", new Vector3((after + 1 + i) * GuestCell, y, 0),
                new Vector2(GuestCell - 0.5f, 3f), 0f, Transform.FromEuler(new Vector3(0, 22, 0)), GuestScale, GuestLabelSize);
            var face = emoji.GetBehaviourInChildren<EmojiFace>();
            if (face == null) continue;
            face.Show(EmojiTemplates.Faces[i]);
            face.Transform.LocalPosition = new Vector3(0, 1f, 0);
        }
    }

    private const float GuestCell = 3.6f;
    private const float GuestScale = 1.6f;
    private const float GuestLabelSize = 0.32f;

    /// <summary>Every animation of a guest, as its behaviour sets the animator (indices pick the take).</summary>
    private static readonly (string Name, Action<Animator> Apply)[] GuestPoses =
    {
        ("Walk", a => { a.ResetTrigger("Idle"); a.SetInteger("WalkIndex", 1); a.SetTrigger("Walk"); }),
        ("Idle 1", a => Indexed(a, "Idle", 1)),
        ("Idle 2", a => Indexed(a, "Idle", 2)),
        ("Talk", a => Indexed(a, "Talk", 1)),
        ("Sit 1", a => Indexed(a, "Sit", 1)),
        ("Sit 2", a => Indexed(a, "Sit", 2)),
        ("Dance 1", a => Indexed(a, "Dance", 1)),
        ("Dance 2", a => Indexed(a, "Dance", 2)),
        ("VipDance 1", a => Indexed(a, "VipDance", 1)),
        ("VipDance 2", a => Indexed(a, "VipDance", 2)),
        ("VipDance 3", a => Indexed(a, "VipDance", 3)),
        ("Dart", a => a.SetTrigger("Dart")),
        ("Bowling", a => a.SetTrigger("Bowling")),
        ("SlotMachine", a => a.SetTrigger("SlotMachine")),
        ("Billard", a => a.SetTrigger("Billard")),
        ("Pinball", a => a.SetTrigger("Pinball")),
    };

    private static void Indexed(Animator a, string trigger, int index)
    {
        // Clears a pending Idle so it cannot compete with the requested animation; for Idle itself
        // the trigger is set again below.
        a.ResetTrigger("Idle");
        // Set before the trigger, so the take is already chosen when the transition starts.
        // "VipDance" with 3 sets VipDanceIndex to 3, then fires VipDance.
        a.SetInteger(trigger + "Index", index);
        a.SetTrigger(trigger);
    }

    /// <summary>A whole club as the game shows it: street, shell, gate, four floors, roof, two bus stops and the scaffoldings.</summary>
    private void ClubPreview(SceneObject root, ContentCatalogue catalogue, Years shown, Vector3 origin)
    {
        var holder = Child(root, "Club preview", origin);
        // Hidden until all parts are in and quietened, for the same reason as in Place.
        holder.SetActive(false);
        void Put(Template t, Vector3 local, Quaternion? rotation = null)
        {
            var o = SceneObject.Instantiate(t, holder.Transform);
            o.Transform.LocalPosition = local;
            if (rotation.HasValue) o.Transform.LocalRotation = rotation.Value;
            Quiet(o);
        }
        Put(catalogue.Environments[(int)shown % catalogue.Environments.Count], Vector3.Zero);
        Put(catalogue.Find(FloorType.Building, shown)!.prefab!, Vector3.Zero);
        Put(catalogue.Find(FloorType.Bouncer, shown)!.prefab!, Vector3.Zero);
        var kinds = new[] { FloorType.Bar, FloorType.DanceRoom, FloorType.Bowling, FloorType.SlotMachine };
        // The gate takes the ground level, so floors begin one floor height up: four kinds fill
        // levels 1 to 4 and the roof sits on level 5.
        for (int i = 0; i < kinds.Length; i++) Put(catalogue.Find(kinds[i], shown)!.prefab!, new Vector3(0, ClubLayout.FloorHeight * (i + 1), 0));
        Put(catalogue.Find(FloorType.Roof, shown)!.prefab!, new Vector3(0, ClubLayout.FloorHeight * (kinds.Length + 1), 0));
        var stops = catalogue.Find(FloorType.ParkingSpace, shown)!.AdditionalPrefabs;
        for (int slot = 0; slot < ClubLayout.ParkingSlots.Length; slot++)
        {
            var at = ClubLayout.ParkingSlots[slot];
            // The first two slots get bus stops, repeating if the era has a single one; the
            // remaining slots show scaffolding.
            if (slot < 2) Put(stops[slot % stops.Count], at, Transform.FromEuler(new Vector3(0, slot > 2 ? -90 : 90, 0)));
            else Put(catalogue.ParkingScaffolding, at);
        }
        holder.SetActive(true);
        var label = $"Club preview · {shown}";
        Label(root, "Label " + label, origin + new Vector3(ClubLayout.CameraOffsetX, ClubLayout.FloorHeight * 6 + 2.5f, -6f), label, UiTheme.Ink, LabelSize * 1.4f);
        var size = new Vector2(64f, 34f);
        _cells.Add((label, origin + new Vector3(ClubLayout.CameraOffsetX, size.Y * 0.5f - 4f, 0), size));
        // Wider than the cell recorded above: Frame closes in on 64 by 34, while the full view
        // reserves 100 by 60 for the street and surroundings.
        _min = Vector2.Min(_min, new Vector2(origin.X - 50f, origin.Y - 10f));
        _max = Vector2.Max(_max, new Vector2(origin.X + 50f, origin.Y + 50f));
    }

    private static void AddEntry(List<(string, ComponentScriptableObject)> list, ContentCatalogue catalogue, FloorType kind, Years shown)
    {
        var entry = catalogue.Find(kind, shown);
        // Leaving out entries without a prefab here is what lets Layout use each listed prefab
        // unchecked, and leaves no gap in the grid.
        if (entry?.prefab != null) list.Add(($"{entry.prefab.Name} · {kind}", entry));
    }

    /// <summary>Instantiates a template in a cell, under a label, with its game behaviours off.</summary>
    private SceneObject Place(SceneObject root, Template template, string label, Vector3 cell, Vector2 size, float originOffsetX,
        Quaternion? rotation = null, float scale = 1f, float labelSize = LabelSize)
    {
        // The cell's position and scale go on the holder, so the template keeps its own. The
        // offset is scaled too, or a shrunken template would sit off centre.
        var holder = Child(root, label, cell + new Vector3(-originOffsetX * scale, 0, 0));
        holder.Transform.LocalScale = new Vector3(scale);
        // Built while hidden so no game behaviour wakes up before it is switched off.
        holder.SetActive(false);
        var obj = SceneObject.Instantiate(template, holder.Transform);
        if (rotation.HasValue) obj.Transform.LocalRotation = rotation.Value;
        Quiet(obj);
        holder.SetActive(true);
        // Hangs under the root so the holder's scale does not shrink it. The lift follows the text
        // size: 1.6 at the default, 0.64 for guest labels.
        var text = Label(root, "Label " + label, cell + new Vector3(0, size.Y * 0.5f + 1.6f * labelSize / LabelSize, -2f), label, UiTheme.Ink, labelSize);
        text.Anchor = TextMeshAnchor.MiddleCenter;
        var centre = cell + new Vector3(0, size.Y * 0.5f, 0);
        _cells.Add((label, centre, size + new Vector2(2f, 4f)));
        _min = Vector2.Min(_min, new Vector2(cell.X - size.X * 0.5f, cell.Y - 1f));
        _max = Vector2.Max(_max, new Vector2(cell.X + size.X * 0.5f, cell.Y + size.Y + 2.5f));
        return obj;
    }

    /// <summary>Switches off everything but the looks, and shows the last bay of a floor locked.</summary>
    internal static void Quiet(SceneObject obj)
    {
        foreach (var b in obj.GetBehavioursInChildren<Behaviour>(includeInactive: true))
        {
            // A list of what stays on: a new behaviour that is purely visual has to be added here,
            // or the gallery shows it switched off.
            if (b is MeshRenderer or MeshFilter or TextMesh or ParticleSystem or Animator or BlinkingLights or BlinkingTV or TranslatedTextMesh) continue;
            b.Enabled = false;
        }
        var modules = obj.GetBehavioursInChildren<Module>(includeInactive: true);
        for (int i = 0; i < modules.Count; i++)
        {
            // A floor with a single module shows it unlocked, as there would be no second one to
            // compare with.
            bool locked = modules.Count > 1 && i == modules.Count - 1;
            modules[i].buyText?.SetActive(locked);
            modules[i].buySign?.SetActive(locked);
            if (modules[i].moduleMesh != null) modules[i].moduleMesh!.SharedMaterial = locked ? modules[i].blockedMaterial : modules[i].OryginalMaterial;
        }
        foreach (var door in obj.GetBehavioursInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (door.SceneObject.Name == "Elevator") door.SetBlendShapeWeight(0, 65f);
        }
        foreach (var gate in obj.GetBehavioursInChildren<GateController>(includeInactive: true))
        {
            if (gate.guardsPrefsb.Count > 0 && gate.guardPosition != null)
            {
                // The gate's controller was switched off above, so a guard is placed by hand. It
                // arrives after that sweep and needs a Quiet of its own.
                var guard = SceneObject.Instantiate(gate.guardsPrefsb[0], gate.guardPosition.Position, gate.guardPosition.Rotation, gate.Transform);
                Quiet(guard);
            }
        }
    }
}
