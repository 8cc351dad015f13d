/*
 * Builds its scene entirely in code: Build sets up the camera, composes the sky, skyline, road,
 * buildings and plot as single meshes, then adds the lamps, the walkers and the on-screen UI. One
 * seeded generator is handed from step to step, so the picture depends on the order of the calls
 * and on how many numbers each one draws. Figures is read once, during Build, and has to be set
 * before it. Meshes are modelled around a local origin and placed by their scene object, which
 * lets lamps and walkers share them. Depth grows away from the camera: road, pavement, fronts at
 * about z = 2, skyline at 30, sky near 60.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Street;

namespace NeonStack.Scenes;

/// <summary>
/// A night street with an empty building plot, lamps that switch when clicked and people walking by: the
/// first scene of the window and the drawing benchmark (<see cref="Figures"/> walkers, --figures on the
/// command line).
/// </summary>
public static class StreetScene
{
    public const string Name = "street";

    /// <summary>How many people walk the street.</summary>
    public static int Figures { get; set; } = 14;

    private static readonly Vector4 Asphalt = Rgba.Hex("#1C1B26");
    private static readonly Vector4 Pavement = Rgba.Hex("#4A4658");
    private static readonly Vector4 Kerb = Rgba.Hex("#6D6880");
    private static readonly Vector4 Dirt = Rgba.Hex("#3B2B22");
    private static readonly Vector4 Wood = Rgba.Hex("#7A5232");
    private static readonly Vector4 Steel = Rgba.Hex("#5B6272");
    /// <summary>
    /// Shared by the lit lamp's glass, the light cone and the pool on the ground, so the three stay
    /// in tune when it changes.
    /// </summary>
    private static readonly Vector4 LampLight = Rgba.Hex("#FFD98A");
    /// <summary>
    /// Used for two buildings and for the frame of the plot's sign; a change here shows in all
    /// three places.
    /// </summary>
    private static readonly Vector4 Magenta = Rgba.Hex("#F23AAE");
    private static readonly Vector4 Cyan = Rgba.Hex("#38DBF5");
    private static readonly Vector4 Purple = Rgba.Hex("#8A4DFF");

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Looking slightly down, so the pavement and the road show as surfaces.
        cameraObject.Transform.Position = new Vector3(0, 10.5f, -30);
        cameraObject.Transform.EulerAngles = new Vector3(11, 0, 0);
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.OrthographicSize = 6.6f;
        camera.BackgroundColor = Rgba.Hex("#0B0920");

        // A fixed layout every run: the benchmark must draw the same street each time.
        var rng = new Lcg(20260115);
        // From here the order matters: Sky, Skyline, the four buildings, the looks and the walkers
        // all draw from this generator. One more draw in any of them, or a swapped line, changes
        // everything that comes after it, while Street, Plot and the lamps draw nothing and can
        // move freely.
        Static("Sky", Sky(rng), Vector3.Zero);
        Static("Skyline", Skyline(rng), Vector3.Zero);
        Static("Street", Street(), Vector3.Zero);
        // The positions leave room for the plot: 8.5 wide at x = -9.6 spans -13.85 to -5.35, and
        // the eastern twin mirrors it, so the 10.6 wide dirt (-5.3 to 5.3) just fits between. The
        // outer pair starts at 14.5 on each side. A wider building needs its x moved too.
        Static("BuildingWest", Building(rng, 8.5f, 9.2f, Rgba.Hex("#2E2546"), Magenta), new Vector3(-9.6f, 0, 2f));
        Static("BuildingEast", Building(rng, 8.5f, 7.4f, Rgba.Hex("#23304A"), Cyan), new Vector3(9.6f, 0, 2f));
        Static("BuildingFarWest", Building(rng, 7f, 11f, Rgba.Hex("#2A2238"), Purple), new Vector3(-18, 0, 2.5f));
        Static("BuildingFarEast", Building(rng, 7f, 10f, Rgba.Hex("#1F2A3C"), Magenta), new Vector3(18, 0, 2.5f));
        Plot();

        // Two lamp meshes and one cone serve all four lamps, so editing a mesh later would change
        // every lamp that uses it.
        var lampOn = Lamp(lit: true);
        var lampOff = Lamp(lit: false);
        var cone = LightCone();
        foreach (float x in new[] { -11.5f, -4.2f, 4.2f, 11.5f }) AddLamp(x, lampOn, lampOff, cone);

        var looks = FigureLooks(rng);
        // A negative count becomes 0, which gives an empty pavement rather than an error; the UI
        // below receives this clamped number.
        int n = Math.Max(0, Figures);
        // Walkers draw last, so changing Figures leaves the buildings and looks as they were. With
        // more walkers than the 16 looks the meshes repeat: walker 16 wears the look of walker 0.
        for (int i = 0; i < n; i++) AddWalker(i, n, looks[i % looks.Length], rng);

        StreetSceneUi.Build(n);
    }

    private static SceneObject Static(string name, Mesh mesh, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddBehaviour<MeshRenderer>().Mesh = mesh;
        return obj;
    }

    private static CompositeMesh Sky(Lcg rng)
    {
        var sky = new CompositeMesh("Sky");
        // Moon with a soft halo, far behind everything.
        sky.Sphere(new Vector3(-8.5f, 10.2f, 60), 0.9f, Rgba.Hex("#FFF6D8"), emission: 1.2f, slices: 10);
        // Each star takes four draws in a fixed order: x, y, size, glow. Changing the number of
        // stars therefore also reshapes the skyline and the buildings, which draw afterwards.
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(-26, 26), y = rng.Range(6.5f, 12.5f);
            float s = rng.Range(0.04f, 0.1f);
            sky.Quad(new Vector3(x, y, 58), s, s, Rgba.Hex("#DDE4FF"), emission: rng.Range(0.4f, 1.2f));
        }
        return sky;
    }

    private static CompositeMesh Skyline(Lcg rng)
    {
        var m = new CompositeMesh("Skyline");
        float x = -28;
        // Towers are laid left to right until one would start at 28 or beyond. The last may start
        // just before that and reach up to 5 further, so the row has no exact right end.
        while (x < 28)
        {
            float w = rng.Range(2.5f, 5f), h = rng.Range(5f, 12f);
            m.Box(new Vector3(x + w / 2, h / 2, 30), new Vector3(w, h, 2), Rgba.Hex("#1D1736"));
            for (float wy = 1.5f; wy < h - 0.8f; wy += 1.4f)
            {
                for (float wx = x + 0.6f; wx < x + w - 0.5f; wx += 1.1f)
                {
                    // Every window position costs one draw whether or not a window is made; about
                    // 22 in 100 are lit. The tower's front face lies at z = 29 (centre 30, depth
                    // 2), so 28.95 keeps the window just in front of it.
                    if (rng.Next() < 0.22f) m.Quad(new Vector3(wx + 0.25f, wy, 28.95f), 0.3f, 0.36f, Rgba.Hex("#5A4C86"), emission: 0.2f);
                }
            }
            x += w + rng.Range(0.2f, 1.2f);
        }
        return m;
    }

    private static CompositeMesh Street()
    {
        var m = new CompositeMesh("Street");
        // The asphalt's top is at y = 0 (centre -0.25, height 0.5) and the pavement's below at
        // 0.16. Lamps and walkers are placed at y = 0.16 to stand on it, so a change in pavement
        // height must be repeated there.
        m.Box(new Vector3(0, -0.25f, -4.5f), new Vector3(80, 0.5f, 7), Asphalt);
        for (float x = -38; x < 38; x += 4) m.Box(new Vector3(x, 0.01f, -4.6f), new Vector3(1.8f, 0.02f, 0.18f), Rgba.Hex("#D8D4C0"));
        m.Box(new Vector3(0, 0.08f, 0.5f), new Vector3(80, 0.16f, 3), Pavement);
        m.Box(new Vector3(0, 0.1f, -1.05f), new Vector3(80, 0.2f, 0.2f), Kerb);
        for (float x = -38; x < 38; x += 1.5f) m.Box(new Vector3(x, 0.165f, 0.5f), new Vector3(0.03f, 0.01f, 2.9f), Rgba.Hex("#3E3A4C"));
        return m;
    }

    /// <summary>A front of lit and dark windows, a shop at street level and a neon trim on the roof line.</summary>
    private static CompositeMesh Building(Lcg rng, float width, float height, Vector4 wall, Vector4 neon)
    {
        var m = new CompositeMesh("Building");
        const float depth = 7f;
        // The wall runs from local z = 0 back to 7, so everything on the front has a negative z.
        // The small differences between those values keep the layers from lying in one plane.
        m.Box(new Vector3(0, height / 2, depth / 2), new Vector3(width, height, depth), wall);
        m.Box(new Vector3(0, height + 0.15f, depth / 2), new Vector3(width + 0.3f, 0.3f, depth + 0.3f), Rgba.Scale(wall, 0.7f));
        m.NeonStrip(new Vector3(-width / 2, height + 0.32f, -0.2f), new Vector3(width / 2, height + 0.32f, -0.2f), 0.08f, neon);
        // Shop front at street level.
        m.Box(new Vector3(0, 1.25f, -0.05f), new Vector3(width * 0.8f, 2.1f, 0.1f), Rgba.Hex("#141222"));
        m.Quad(new Vector3(0, 1.1f, -0.12f), width * 0.7f, 1.6f, Rgba.Hex("#3B2E55"), emission: 0.35f);
        m.Box(new Vector3(0, 2.55f, -0.2f), new Vector3(width * 0.6f, 0.35f, 0.12f), neon, emission: 1.3f);
        var warm = Rgba.Hex("#FFCF7A");
        var cool = Rgba.Hex("#9CC8FF");
        var dark = Rgba.Hex("#15131F");
        // Rows start above the shop and stop 0.7 under the roof: a height of 9.2 gives rows at
        // 3.6, 5.05, 6.5 and 7.95. A width of 8.5 gives six columns.
        for (float y = 3.6f; y < height - 0.7f; y += 1.45f)
        {
            for (float x = -width / 2 + 0.9f; x < width / 2 - 0.6f; x += 1.25f)
            {
                float r = rng.Next();
                var color = r < 0.35f ? warm : r < 0.5f ? cool : dark;
                // Only lit windows take this second draw, so the number of draws per building
                // depends on the results. Changing the 0.35 or 0.5 limits can thus alter all later
                // buildings and walkers as well.
                float glow = r < 0.5f ? rng.Range(0.5f, 1f) : 0f;
                m.Quad(new Vector3(x + 0.3f, y, -0.02f), 0.7f, 0.85f, color, emission: glow);
                m.Box(new Vector3(x + 0.3f, y - 0.5f, -0.06f), new Vector3(0.85f, 0.08f, 0.12f), Rgba.Scale(wall, 1.3f));
            }
        }
        return m;
    }

    /// <summary>The empty plot where a club will stand: dirt, a fence with a gap, a sign, some rubble.</summary>
    private static void Plot()
    {
        var m = new CompositeMesh("Plot");
        m.Box(new Vector3(0, 0.02f, 4.8f), new Vector3(10.6f, 0.04f, 6), Dirt);
        // Posts run from -5.2 to 5.2 in steps of 0.8; the limit of 5.21 leaves room for rounding
        // in the repeated addition, so the last post isn't lost. The four nearest the middle (±0.4
        // and ±1.2) are skipped for the gap, and the rails below end at ±1.35 to match.
        for (float x = -5.2f; x <= 5.21f; x += 0.8f)
        {
            if (MathF.Abs(x) < 1.3f) continue;
            m.Box(new Vector3(x, 0.55f, 2.05f), new Vector3(0.1f, 1.1f, 0.1f), Wood);
        }
        m.Box(new Vector3(-3.3f, 0.8f, 2.0f), new Vector3(3.9f, 0.1f, 0.06f), Wood);
        m.Box(new Vector3(3.3f, 0.8f, 2.0f), new Vector3(3.9f, 0.1f, 0.06f), Wood);
        m.Box(new Vector3(-3.3f, 0.4f, 2.0f), new Vector3(3.9f, 0.1f, 0.06f), Wood);
        m.Box(new Vector3(3.3f, 0.4f, 2.0f), new Vector3(3.9f, 0.1f, 0.06f), Wood);
        // The sign on two posts.
        m.Box(new Vector3(-1.9f, 1.5f, 3.2f), new Vector3(0.14f, 3f, 0.14f), Steel);
        m.Box(new Vector3(1.9f, 1.5f, 3.2f), new Vector3(0.14f, 3f, 0.14f), Steel);
        // The board covers y 2.0 to 3.5 and x -2.2 to 2.2, the same corners the four neon strips
        // use. Its front is at z = 3.04, the strips are at 3.0 and the text at 2.9, so all of them
        // must move together.
        m.Box(new Vector3(0, 2.75f, 3.1f), new Vector3(4.4f, 1.5f, 0.12f), Rgba.Hex("#231A3A"));
        m.NeonStrip(new Vector3(-2.2f, 2.0f, 3.0f), new Vector3(2.2f, 2.0f, 3.0f), 0.05f, Magenta);
        m.NeonStrip(new Vector3(-2.2f, 3.5f, 3.0f), new Vector3(2.2f, 3.5f, 3.0f), 0.05f, Magenta);
        m.NeonStrip(new Vector3(-2.2f, 2.0f, 3.0f), new Vector3(-2.2f, 3.5f, 3.0f), 0.05f, Magenta);
        m.NeonStrip(new Vector3(2.2f, 2.0f, 3.0f), new Vector3(2.2f, 3.5f, 3.0f), 0.05f, Magenta);
        // Rubble and a cement mixer's drum.
        m.Box(new Vector3(-3.4f, 0.25f, 5.5f), new Vector3(0.9f, 0.5f, 0.7f), Rgba.Hex("#6E6A66"), euler: new Vector3(0, 20, 0));
        m.Box(new Vector3(-2.8f, 0.18f, 4.6f), new Vector3(0.5f, 0.36f, 0.5f), Rgba.Hex("#5D5956"), euler: new Vector3(0, -15, 0));
        m.Cone(new Vector3(3.6f, 0.5f, 5.8f), 1.1f, 1f, Rgba.Hex("#8C6A46"));
        m.Cylinder(new Vector3(2.6f, 0.7f, 4.5f), 0.45f, 1.0f, Rgba.Hex("#E0A33A"), euler: new Vector3(0, 0, 70));
        // Traffic cones at the gap.
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            m.Cone(new Vector3(x, 0.3f, 1.9f), 0.2f, 0.6f, Rgba.Hex("#FF7A2A"), slices: 6);
            m.Box(new Vector3(x, 0.33f, 1.9f), new Vector3(0.26f, 0.06f, 0.26f), Rgba.Hex("#F4F1EA"));
        }
        Static("Plot", m, Vector3.Zero);

        var sign = new SceneObject("PlotSign");
        sign.Transform.Position = new Vector3(0, 2.75f, 2.9f);
        var text = sign.AddBehaviour<TextMesh>();
        text.Text = "PLOT FOR SALE\nDziałka na sprzedaż";
        text.CharacterSize = 0.42f;
        text.Color = Rgba.Hex("#FFE9F6");
        text.Anchor = TextMeshAnchor.MiddleCenter;

        var dust = new SceneObject("PlotDust");
        dust.Transform.Position = new Vector3(0, 0.1f, 4.5f);
        var ps = dust.AddBehaviour<ParticleSystem>();
        // Six a second, each living 3 seconds, keeps about 18 specks in the air. The start and end
        // colours differ only in their last two digits, so the specks fade without changing hue.
        ps.RateOverTime = 6;
        ps.StartLifetime = 3f;
        ps.StartSpeed = 0.3f;
        ps.SpreadAngle = 60;
        ps.GravityModifier = -0.02f;
        ps.EmitBoxSize = new Vector3(9, 0.2f, 5);
        ps.StartColor = Rgba.Hex("#C9A0FF90");
        ps.EndColor = Rgba.Hex("#C9A0FF00");
        ps.StartSize = 0.09f;
        ps.EndSize = 0.03f;
        ps.Emission = 0.8f;
    }

    /// <summary>
    /// Both versions have the same shape and differ only in the glass, so swapping one for the
    /// other doesn't make the lamp jump. The pole stands at the origin and the head hangs at x =
    /// 0.7, where the light and sparks are placed too.
    /// </summary>
    private static CompositeMesh Lamp(bool lit)
    {
        var m = new CompositeMesh(lit ? "LampOn" : "LampOff");
        m.Cylinder(new Vector3(0, 0.1f, 0), 0.22f, 0.2f, Steel, slices: 6);
        m.Cylinder(new Vector3(0, 2.1f, 0), 0.07f, 4.0f, Steel, slices: 6);
        m.Box(new Vector3(0.35f, 4.05f, 0), new Vector3(0.8f, 0.08f, 0.08f), Steel);
        m.Box(new Vector3(0.7f, 3.95f, 0), new Vector3(0.5f, 0.14f, 0.3f), Rgba.Hex("#3A3F4C"));
        m.Box(new Vector3(0.7f, 3.86f, 0), new Vector3(0.4f, 0.06f, 0.24f), lit ? LampLight : Rgba.Hex("#4A4A52"), emission: lit ? 2f : 0f);
        return m;
    }

    private static CompositeMesh LightCone()
    {
        var m = new CompositeMesh("LampLight");
        // Centred at half its height (1.93 of 3.86), the cone reaches from the lamp's foot up to
        // the glass at 3.86. The low alpha needs the transparent material set in AddLamp.
        m.Cone(new Vector3(0.7f, 1.93f, 0), 1.3f, 3.86f, Rgba.WithAlpha(LampLight, 0.10f), slices: 10);
        m.Cylinder(new Vector3(0.7f, 0.17f, 0), 1.25f, 0.01f, Rgba.WithAlpha(LampLight, 0.16f), slices: 12);
        return m;
    }

    private static void AddLamp(float x, Mesh on, Mesh off, Mesh cone)
    {
        var lamp = new SceneObject("StreetLamp");
        lamp.Transform.Position = new Vector3(x, 0.16f, -0.8f);
        lamp.AddBehaviour<MeshRenderer>().Mesh = on;
        var collider = lamp.AddBehaviour<BoxCollider>();
        // The box spans x -0.4 to 1.1 and y -0.1 to 4.3, which takes in pole, arm and head, so the
        // thin pole need not be hit exactly.
        collider.Center = new Vector3(0.35f, 2.1f, 0);
        collider.Size = new Vector3(1.5f, 4.4f, 1.2f);

        // The light is a child object of its own, so it can be handled apart from the lamp's mesh.
        // The lamp starts lit, with the on mesh and the cone both in place.
        var light = new SceneObject("Light", lamp);
        var lightRenderer = light.AddBehaviour<MeshRenderer>();
        lightRenderer.Mesh = cone;
        lightRenderer.SharedMaterial = new Material("LampLight") { Transparent = true, Unlit = true };

        var sparksObject = new SceneObject("Sparks", lamp);
        sparksObject.Transform.LocalPosition = new Vector3(0.7f, 3.8f, 0);
        var sparks = sparksObject.AddBehaviour<ParticleSystem>();
        // With no play on awake and a rate of 0, no sparks come by themselves; StreetLamp gets the
        // system below.
        sparks.PlayOnAwake = false;
        sparks.RateOverTime = 0;
        sparks.StartLifetime = 0.8f;
        sparks.StartSpeed = 2.6f;
        sparks.SpreadAngle = 70;
        sparks.Direction = new Vector3(0, 1, 0);
        sparks.Shape = ParticleShape.Cube;
        sparks.StartColor = Rgba.Hex("#FFF1A8");
        sparks.EndColor = Rgba.Hex("#FF6A1A00");
        sparks.StartSize = 0.08f;
        sparks.EndSize = 0.03f;
        sparks.Emission = 1.2f;

        var behaviour = lamp.AddBehaviour<StreetLamp>();
        behaviour.onMesh = on;
        behaviour.offMesh = off;
        behaviour.lightCone = light;
        behaviour.sparks = sparks;
    }

    private static Mesh[] FigureLooks(Lcg rng)
    {
        var shirts = new[] { "#F23AAE", "#38DBF5", "#FFB13B", "#7CFF6B", "#B48CFF", "#FF5A5A", "#F4F1EA", "#2F7BFF" };
        var trousers = new[] { "#23213A", "#3A3350", "#1E3550", "#4B2E2E", "#2C2C2C" };
        var skins = new[] { "#F2C9A0", "#D9A27A", "#A86F4C", "#6E4630", "#FFE0C2" };
        var hairs = new[] { "#1A1412", "#5A3A22", "#D9B25A", "#B03A2E", "#E8E8F0", "#3A2A6A" };
        var looks = new Mesh[16];
        for (int i = 0; i < looks.Length; i++)
        {
            // Arguments are evaluated left to right, so each look takes five draws: shirt,
            // trousers, skin, hair, height. Adding a colour to a list changes the picks but not
            // the number of draws.
            looks[i] = StockMeshes.Figure(
                Rgba.Hex(shirts[rng.Int(shirts.Length)]),
                Rgba.Hex(trousers[rng.Int(trousers.Length)]),
                Rgba.Hex(skins[rng.Int(skins.Length)]),
                Rgba.Hex(hairs[rng.Int(hairs.Length)]),
                height: rng.Range(1.55f, 1.85f),
                name: "Passerby" + i);
        }
        return looks;
    }

    private static void AddWalker(int i, int total, Mesh look, Lcg rng)
    {
        // Lanes on the pavement, front to back; each walker goes one way on one lane and back on another.
        int lanes = total > 40 ? 5 : 2;
        // Lanes are spread over z -0.6 to 1.8: two lanes lie 2.4 apart, five lie 0.6 apart. The
        // two lane draws are independent, so a walker can get the same lane both ways.
        float laneStep = 2.4f / Math.Max(1, lanes - 1);
        float zA = -0.6f + laneStep * rng.Int(lanes);
        float zB = -0.6f + laneStep * rng.Int(lanes);
        float left = -12f - rng.Range(0, 6), right = 12f + rng.Range(0, 6);
        var loop = new[] { new Vector3(left, 0.16f, zA), new Vector3(right, 0.16f, zA), new Vector3(right, 0.16f, zB), new Vector3(left, 0.16f, zB) };

        var walker = new SceneObject("Passerby" + i);
        float t = rng.Next();
        bool outward = t < 0.5f;
        // One draw sets both direction and place. At t = 0.25 the walker is halfway along zA
        // heading right; at t = 0.75 it is halfway along zB heading left.
        float x = left + (right - left) * (outward ? t * 2f : (t - 0.5f) * 2f);
        walker.Transform.Position = new Vector3(x, 0.16f, outward ? zA : zB);
        walker.Transform.Rotation = Transform.LookRotation(outward ? Vector3.UnitX : -Vector3.UnitX, Vector3.UnitY);
        var behaviour = walker.AddBehaviour<StreetWalker>();
        behaviour.waypoints = loop;
        // The index must fit the facing above: point 1 is the right end of lane zA, point 3 the
        // left end of lane zB.
        behaviour.index = outward ? 1 : 3;
        behaviour.speed = rng.Range(1.0f, 1.7f);
        behaviour.talkChance = total > 40 ? 0.1f : 0.3f;
        walker.AddBehaviour<Animator>();

        var body = new SceneObject("Figure", walker);
        body.AddBehaviour<SkinnedMeshRenderer>().SharedMesh = look;
    }

    /// <summary>A small fixed-seed generator for the layout, so it never draws from the game's random stream.</summary>
    private sealed class Lcg
    {
        private uint _state;

        public Lcg(uint seed) => _state = seed;

        public float Next()
        {
            // Relies on uint arithmetic wrapping around on overflow, so it must not run in a
            // checked context.
            _state = _state * 1664525u + 1013904223u;
            // Dropping the low 8 bits, the least random ones in this kind of generator, leaves 24,
            // which a float holds exactly. Dividing by 2^24 gives 0 up to but not including 1.
            return (_state >> 8) * (1f / 16777216f);
        }

        public float Range(float min, float max) => min + (max - min) * Next();

        /// <summary>
        /// Gives 0 to count - 1: a draw of 0.7 with count 5 is 3.5, cut to 3. A count of 0 would
        /// give -1, so the lists picked from must not be empty.
        /// </summary>
        public int Int(int count) => Math.Min(count - 1, (int)(Next() * count));
    }
}
