/*
 * Turns the registry's renderers, particles and texts into a frame in two stages, which share the
 * camera, view volume, lists and batches held in fields. Prepare sets up the camera, culls,
 * refreshes stale RendererCache entries, sorts what is visible and fills the batches; Present then
 * submits them, once per Prepare. DrawTexts stands apart: it reads the registry itself and runs
 * afterwards, in 2D. A RendererCache hangs on its renderer's HostCache and moves to a spare stack
 * when that renderer is destroyed, until Dispose ends the subscription.
 */
using System.Numerics;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// Draws what the engine describes: every visible renderer whose bounds the camera sees, particles and 3D texts.
/// All triangles go into two CPU batches (opaque, then transparent back to front) drawn as a few dynamic meshes.
/// Still renderers reuse their cached world-space triangles; figures and blend-shape props are rebuilt each frame.
/// Engine space is left-handed (Z away from the camera); raylib's is right-handed, so Z is negated on the way.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GeometryBatch _opaque = new();
    private readonly GeometryBatch _transparent = new();
    private readonly FontSet _fonts;
    /// <summary>
    /// The lists hold sort keys and renderers only; triangles are copied into the batches after
    /// sorting, so batch order is draw order.
    /// </summary>
    private readonly DrawList _opaqueList = new();
    private readonly DrawList _transparentList = new();
    private Camera3D _camera3D;
    private ViewVolume _view;
    private Vector3 _shake;
    /// <summary>Orthographic view direction: faces turned away from it are never seen, so they are not sent at all.</summary>
    private Vector3 _cullDirection;
    /// <summary>
    /// Set only for an orthographic camera, where one direction holds for the whole picture. In
    /// perspective the view ray differs per triangle, so a single dot product could not decide
    /// which faces are turned away.
    /// </summary>
    private bool _cullBackFaces;
    /// <summary>
    /// Seconds of shake left, counted down by UpdateShake; zero or less means the view is still.
    /// </summary>
    private float _shakeLeft;

    // Caches of destroyed renderers, for the next new ones: a guest arriving then costs no allocation.
    private const int MaxSpareCaches = 256;
    private readonly Stack<RendererCache> _spareCaches = new(MaxSpareCaches);
    private readonly Action<MeshRenderer> _onRendererDestroyed;

    public SceneRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _onRendererDestroyed = KeepCache;
        // The event is static, so it keeps this object reachable until Dispose unsubscribes.
        RenderRegistry.RendererDestroyed += _onRendererDestroyed;
    }

    /// <summary>
    /// Runs when a renderer is destroyed. The cache is detached first, so the dead renderer and a
    /// later owner can't share it; with 256 spares already held it is left to the garbage
    /// collector.
    /// </summary>
    private void KeepCache(MeshRenderer r)
    {
        if (r.HostCache is not RendererCache cache) return;
        r.HostCache = null;
        if (_spareCaches.Count >= MaxSpareCaches) return;
        cache.Reset();
        _spareCaches.Push(cache);
    }

    /// <summary>
    /// Counted once the bounds test passes, before triangles are built, so a renderer whose rebuild
    /// fails is still included.
    /// </summary>
    public int RenderersDrawn { get; private set; }
    public int RenderersCulled { get; private set; }
    public int TrianglesDrawn { get; private set; }

    /// <summary>Milliseconds of the last Draw spent gathering triangles on the CPU (the rest is GL work).</summary>
    public double LastBuildMs { get; private set; }

    /// <summary>A short shake of the view (the desktop's vibration).</summary>
    public void Shake(float seconds = 0.35f) => _shakeLeft = Math.Max(_shakeLeft, seconds);

    /// <summary>Background colour of the main camera (what the frame is cleared to).</summary>
    public static Color Background()
    {
        var cam = Camera.Main;
        return Colors.ToColor(cam?.BackgroundColor ?? new Vector4(0.05f, 0.04f, 0.12f, 1f));
    }

    /// <summary>Draws the 3D scene into the current target of the given size.</summary>
    public void Draw(int width, int height)
    {
        // The digest is dropped here; to skip drawing an unchanged frame, call Prepare and Present
        // separately and compare digests in between.
        Prepare(width, height);
        Present();
    }

    /// <summary>
    /// True only between a completed Prepare and the next Present. Prepare clears it first, so an
    /// early return without a camera leaves Present nothing to draw.
    /// </summary>
    private bool _prepared;

    /// <summary>
    /// Gathers the frame's triangles without drawing them; returns a digest of what the frame shows (equal digests:
    /// the same picture). Figures, particles and a shake change every frame, so they make the digest new each time.
    /// </summary>
    public long Prepare(int width, int height)
    {
        _prepared = false;
        RenderersDrawn = RenderersCulled = TrianglesDrawn = 0;
        // HashCode is seeded randomly per process, so digests can be compared only within one run,
        // not stored.
        var digest = new HashCode();
        digest.Add(width);
        digest.Add(height);
        var cam = Camera.Main;
        if (cam == null) return digest.ToHashCode();
        float aspect = height == 0 ? 1f : (float)width / height;
        // Must come before SetupCamera, which adds the resulting offset to the camera position.
        UpdateShake();
        _view = ViewVolume.From(cam, aspect);
        _cullBackFaces = cam.Orthographic;
        _cullDirection = _view.Forward;
        SetupCamera(cam);
        digest.Add(_camera3D.Position);
        digest.Add(_camera3D.Target);
        digest.Add(_camera3D.Up);
        digest.Add(_camera3D.FovY);
        digest.Add(cam.BackgroundColor);
        // The counter differs from the last frame's value, so the digest changes even if the sine
        // offsets happen to repeat.
        if (_shakeLeft > 0) digest.Add(++_changing);

        long buildStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _opaque.Clear();
        _transparent.Clear();
        _opaqueList.Clear();
        _transparentList.Clear();
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.CurrentMesh;
            if (mesh == null || !r.IsActiveAndEnabled) continue;
            // The cache is attached before the visibility test, because the world bounds that test
            // needs are kept in it.
            var cache = r.HostCache as RendererCache;
            if (cache == null)
            {
                cache = _spareCaches.Count > 0 ? _spareCaches.Pop() : new RendererCache();
                r.HostCache = cache;
            }
            var transform = r.Transform;
            int tv = transform.Version;
            // Limbs depend on the mesh alone, bounds on mesh and transform: a prop that merely
            // moves gets new bounds but no new limb scan. These keys are separate from the ones
            // IsValid checks, so an off-screen renderer can have current bounds and stale
            // triangles.
            bool meshChanged = !ReferenceEquals(cache.BoundsMesh, mesh) || cache.BoundsMeshVersion != mesh.Version;
            if (meshChanged) cache.HasLimbs = HasLimbs(mesh);
            if (meshChanged || cache.BoundsTransformVersion != tv)
            {
                cache.WorldBounds = mesh.Bounds.Transform(transform.LocalToWorld);
                cache.BoundsTransformVersion = tv;
                cache.BoundsMesh = mesh;
                cache.BoundsMeshVersion = mesh.Version;
            }
            // Culled renderers add nothing to the digest, so one moving out of sight does not make
            // the picture count as changed.
            if (!_view.Sees(cache.WorldBounds))
            {
                RenderersCulled++;
                continue;
            }
            RenderersDrawn++;
            var material = r.DrawMaterial;
            digest.Add(r.Id);
            digest.Add(tv);
            digest.Add(mesh.Version);
            digest.Add(material.Version);
            digest.Add(r.BlendVersion);
            // Figures move every frame and are written straight into the batch; everything else is cached.
            cache.Animator = cache.HasLimbs ? r.Animator : null;
            bool transparent;
            if (cache.Animator != null)
            {
                transparent = material.Transparent || material.Color.W < 0.999f;
                digest.Add(++_changing); // posed by the clock
            }
            else
            {
                // Cached triangles already lack the faces turned away from one view direction, so
                // a turned camera or a switch of culling makes them stale just as a moved prop
                // does.
                if (!cache.IsValid(mesh, material, tv, r.BlendVersion) || cache.CullDirection != _cullDirection || cache.Culled != _cullBackFaces)
                {
                    if (!TryRebuild(r, mesh, material, cache, tv)) continue;
                }
                transparent = cache.Transparent;
            }
            float depth = _view.Depth(cache.WorldBounds.Center);
            // Opaque near to far, so hidden pixels fail the depth test early; transparent far to near, so they blend right.
            if (transparent) _transparentList.Add(-depth + r.SortingOrder * 1e-3f, r);
            else _opaqueList.Add(depth, r);
        }
        _opaqueList.Sort();
        _transparentList.Sort();
        EmitList(_opaqueList, _opaque);
        EmitList(_transparentList, _transparent);
        // Comes after the transparent list, so particles blend over the sorted renderers, and
        // before the triangle count, so they are included in it.
        if (EmitParticles()) digest.Add(++_changing);
        TrianglesDrawn = _opaque.TriangleCount + _transparent.TriangleCount;
        LastBuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        AddTexts(ref digest);
        // Kept for Present, so it uses the planes of the camera this frame was gathered for.
        _clip = (cam.NearClip, cam.FarClip);
        _prepared = true;
        return digest.ToHashCode();
    }

    /// <summary>
    /// Never reset, not even by Prepare: starting again each frame would give two moving frames the
    /// same values and so equal digests.
    /// </summary>
    private long _changing;
    private (float Near, float Far) _clip;

    /// <summary>
    /// Texts never enter the batches, so a changed label would leave the digest equal if it were
    /// not added here. Inactive and empty ones are skipped, as in DrawTexts.
    /// </summary>
    private static void AddTexts(ref HashCode digest)
    {
        var texts = RenderRegistry.TextMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            digest.Add(t.Text);
            digest.Add(t.WorldPosition);
            digest.Add(t.Color);
            digest.Add(t.CharacterSize);
        }
    }

    /// <summary>Draws what <see cref="Prepare"/> gathered.</summary>
    public void Present()
    {
        if (!_prepared) return;
        _prepared = false;
        // BeginMode3D builds its projection from the clip planes, so they have to be set before
        // it.
        Rlgl.SetClipPlanes(_clip.Near, _clip.Far);
        Raylib.BeginMode3D(_camera3D);
        _opaque.Draw();
        if (_transparent.VertexCount > 0)
        {
            // The depth mask is immediate GL state while rlgl queues its geometry, so the queue is
            // flushed before each switch; otherwise queued triangles would be drawn under the
            // wrong setting. With depth writes off, transparent triangles are still hidden by
            // opaque ones but do not hide each other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            _transparent.Draw();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    /// <summary>3D texts, drawn flat over the scene at their projected points (call after Draw, in 2D).</summary>
    public void DrawTexts(int height)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        // OrthographicSize is half the view height: 1080 pixels at size 5 give 1080 / 10 = 108
        // pixels per unit. The floor of 0.01 prevents division by zero.
        float pixelsPerUnit = cam.Orthographic ? height / (2f * Math.Max(0.01f, cam.OrthographicSize)) : 0f;
        var texts = RenderRegistry.TextMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            var world = t.WorldPosition;
            var screen = cam.WorldToScreenPoint(world);
            // Drops points outside the clip range, including those behind a perspective camera,
            // before the division by screen.Z below.
            if (screen.Z < cam.NearClip || screen.Z > cam.FarClip) continue;
            // In perspective the visible height at distance Z is 2 * Z * tan(half the field of
            // view), and dividing degrees * PI by 360 gives that half angle in radians. With 60
            // degrees, Z 10 and 1080 pixels, one unit covers about 93.5 pixels.
            float px = cam.Orthographic ? t.CharacterSize * pixelsPerUnit
                : t.CharacterSize * height / (2f * screen.Z * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
            if (px < 4f) continue;
            var size = _fonts.Measure(t.Text, px, false);
            // Anchors are numbered in rows of three: the remainder picks left, centre or right,
            // the quotient top, middle or bottom. Value 4 gives 1 and 1, so the text moves back by
            // half its width and half its height.
            int a = (int)t.Anchor;
            float x = screen.X - size.X * ((a % 3) * 0.5f);
            float y = screen.Y - size.Y * ((a / 3) * 0.5f);
            if (x > Screen.Width || y > Screen.Height || x + size.X < 0 || y + size.Y < 0) continue;
            if (t.Outline)
            {
                // The outline is four dark copies, shifted by a sixteenth of the text size but at
                // least one pixel, and drawn first so the text covers their middle. Its alpha
                // follows the text, so a half-faded text gets 100 instead of 200; the clamp keeps
                // the value within a byte.
                var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(200 * Math.Clamp(t.Color.W, 0f, 1f)));
                float o = MathF.Max(1f, px / 16f);
                _fonts.Draw(t.Text, new Vector2(x - o, y), px, shadow, false);
                _fonts.Draw(t.Text, new Vector2(x + o, y), px, shadow, false);
                _fonts.Draw(t.Text, new Vector2(x, y - o), px, shadow, false);
                _fonts.Draw(t.Text, new Vector2(x, y + o), px, shadow, false);
            }
            _fonts.Draw(t.Text, new Vector2(x, y), px, Colors.ToColor(t.Color), false);
        }
    }

    private void SetupCamera(Camera cam)
    {
        var t = cam.Transform;
        // The shake moves position and target alike, so the view slides without turning.
        var p = t.Position + _shake;
        var f = t.Forward;
        var u = t.Up;
        _camera3D = new Camera3D
        {
            Position = Flip(p),
            Target = Flip(p + f),
            Up = Flip(u),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private void UpdateShake()
    {
        if (_shakeLeft <= 0)
        {
            _shake = Vector3.Zero;
            return;
        }
        _shakeLeft -= GameTime.UnscaledDeltaTime;
        // Strength fades linearly over the last 0.35 seconds; a longer shake stays at full
        // strength until then. The peak is 0.12 units at OrthographicSize 10 and 0.06 at 5, so it
        // looks equally strong at either zoom. When the time runs out k is 0, so that frame is
        // already back in place.
        float k = Math.Clamp(_shakeLeft / 0.35f, 0f, 1f) * 0.12f * (Camera.Main?.OrthographicSize ?? 10f) / 10f;
        double t = GameTime.UnscaledTime;
        _shake = new Vector3((float)Math.Sin(t * 71.0) * k, (float)Math.Sin(t * 53.0 + 1.3) * k, 0f);
    }

    private void EmitList(DrawList list, GeometryBatch batch)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list.Items[i];
            var cache = (RendererCache)r.HostCache!;
            if (cache.Animator != null)
            {
                // Emit may have added several parts before it throws. Taking back everything since
                // this mark keeps half a figure out of the batch and leaves earlier renderers
                // untouched.
                int before = batch.VertexCount;
                try
                {
                    Emit(r, r.CurrentMesh!, r.DrawMaterial, cache.Animator, batch, null);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
                {
                    batch.Unreserve(batch.VertexCount - before);
                    ReportOnce(r, cache, e);
                }
            }
            else batch.Add(cache.Positions.AsSpan(0, cache.Count), cache.Colors.AsSpan(0, cache.Count));
        }
        list.Clear();
    }

    private static bool HasLimbs(Engine.Mesh mesh)
    {
        var parts = mesh.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Limb != FigureLimb.None) return true;
        }
        return false;
    }

    /// <summary>
    /// Counts vertices before culling, so it is the upper limit Emit can write. It must get its
    /// geometry by the same shape and slices as Emit, or the spans Emit cuts from the cache would
    /// not fit.
    /// </summary>
    private static int VertexCount(Engine.Mesh mesh)
    {
        int n = 0;
        var parts = mesh.Parts;
        for (int i = 0; i < parts.Count; i++) n += PrimitiveGeometry.Get(parts[i].Shape, parts[i].Slices).TriangleCount * 3;
        return n;
    }

    /// <summary>A broken mesh is reported once and skipped; it never takes the frame down.</summary>
    private bool TryRebuild(MeshRenderer r, Engine.Mesh mesh, Engine.Material material, RendererCache cache, int transformVersion)
    {
        // Rebuild stamps the cache's keys before it writes triangles, so a failure halfway leaves
        // keys that match half-written arrays. Clearing Mesh in the handler is what makes IsValid
        // refuse them.
        try
        {
            Rebuild(r, mesh, material, cache, transformVersion);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            cache.Mesh = null; // try again when something changes
            ReportOnce(r, cache, e);
            return false;
        }
    }

    private static void ReportOnce(MeshRenderer r, RendererCache cache, Exception e)
    {
        if (cache.Reported) return;
        cache.Reported = true;
        Log.Error($"Cannot draw '{r.SceneObject.Name}' ({r.CurrentMesh?.Name}): {e.Message}");
    }

    private void Rebuild(MeshRenderer r, Engine.Mesh mesh, Engine.Material material, RendererCache cache, int transformVersion)
    {
        int n = VertexCount(mesh);
        cache.Ensure(n);
        cache.Count = n;
        cache.Mesh = mesh;
        cache.MeshVersion = mesh.Version;
        cache.Material = material;
        cache.MaterialVersion = material.Version;
        cache.TransformVersion = transformVersion;
        cache.BlendVersion = r.BlendVersion;
        bool transparent = material.Transparent || material.Color.W < 0.999f;
        var parts = mesh.Parts;
        // One see-through part sends the whole renderer to the transparent list, since a renderer
        // is sorted and drawn as a unit.
        for (int i = 0; i < parts.Count && !transparent; i++) transparent = parts[i].Color.W < 0.999f;
        cache.Transparent = transparent;
        cache.CullDirection = _cullDirection;
        cache.Culled = _cullBackFaces;
        // Replaces the upper limit set above with the vertices really written; EmitList copies
        // just that many.
        cache.Count = Emit(r, mesh, material, null, null, cache);
    }

    /// <summary>Writes the renderer's triangles into the batch, or into its cache when one is given; returns the vertices written.</summary>
    private int Emit(MeshRenderer r, Engine.Mesh mesh, Engine.Material material, Animator? animator, GeometryBatch? batch, RendererCache? cache)
    {
        var world = r.Transform.LocalToWorld;
        var skinned = r as SkinnedMeshRenderer;
        var matEmission = material.Emission;
        var motion = animator?.Motion ?? FigureMotion.Idle;
        int variant = animator?.Variant ?? 0;
        // The clock wraps every hour to keep float precision for the pose. The Id adds a fixed
        // phase below 10 seconds so figures don't move in step: Id 1 starts 6.18 seconds in, Id 2
        // about 2.36.
        float time = animator != null ? (float)(GameTime.Time % 3600.0) * animator.Speed + (r.Id * 0.618034f % 1f) * 10f : 0f;
        // Write position in the cache arrays. It stays 0 when writing to a batch, so the return
        // value means something only for a cache.
        int offset = 0;
        var parts = mesh.Parts;
        // A figure's parts on the same limb share its pose: each limb is posed once per frame.
        Span<Quaternion> limbRotation = stackalloc Quaternion[LimbCount];
        Span<Vector3> limbOffset = stackalloc Vector3[LimbCount];
        Span<bool> limbPosed = stackalloc bool[LimbCount];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var geometry = PrimitiveGeometry.Get(part.Shape, part.Slices);
            int count = geometry.TriangleCount * 3;
            Span<Vector3> pos;
            Span<uint> col;
            if (cache != null)
            {
                pos = cache.Positions.AsSpan(offset, count);
                col = cache.Colors.AsSpan(offset, count);
            }
            else
            {
                batch!.Reserve(count, out pos, out col);
            }
            var poseRotation = Quaternion.Identity;
            var poseOffset = Vector3.Zero;
            if (animator != null && part.Limb != FigureLimb.None)
            {
                int limb = (int)part.Limb;
                if (!limbPosed[limb])
                {
                    FigurePose.Evaluate(motion, variant, part.Limb, time, out limbRotation[limb], out limbOffset[limb]);
                    limbPosed[limb] = true;
                }
                poseRotation = limbRotation[limb];
                poseOffset = limbOffset[limb];
            }
            float weight = skinned != null && part.BlendShape != null ? skinned.WeightFor(part) : 0f;
            // System.Numerics applies the left matrix first: the part's pose and shape, then the
            // renderer's place in the world.
            var m = part.LocalMatrix(weight, poseRotation, poseOffset) * world;
            var color = part.Color * material.Color;
            var emission = new Vector3(part.Color.X, part.Color.Y, part.Color.Z) * part.Emission + matEmission;
            int written = EmitTriangles(geometry, m, color, emission, material.Unlit, pos, col, _cullBackFaces, _cullDirection);
            // Culled triangles leave the end of the requested range unused. The cache advances by
            // what was written and the batch gives the rest back, so the next part follows without
            // a gap.
            if (cache != null) offset += written;
            else batch!.Unreserve(count - written);
        }
        return offset;
    }

    /// <summary>Transforms, shades and (optionally) drops back faces; returns the vertices written to the front of the spans.</summary>
    private static int EmitTriangles(PrimitiveGeometry g, in Matrix4x4 m, Vector4 color, Vector3 emission, bool unlit, Span<Vector3> pos, Span<uint> col,
        bool cull, Vector3 viewDirection)
    {
        var src = g.Positions;
        // A negative determinant, such as from a scale of -1 on one axis, reverses the corner
        // order. Swapping two corners restores it, so the normal still points outward for both
        // culling and shading.
        bool mirrored = m.GetDeterminant() < 0;
        int tris = g.TriangleCount;
        int k = 0;
        for (int t = 0; t < tris; t++)
        {
            int s = t * 3;
            var a = Vector3.Transform(src[s], m);
            var b = Vector3.Transform(src[s + 1], m);
            var c = Vector3.Transform(src[s + 2], m);
            if (mirrored) (b, c) = (c, b);
            // Left unnormalised for the cull test, which needs only the sign, so dropped faces
            // cost no square root.
            var n = Vector3.Cross(b - a, c - a);
            if (cull && Vector3.Dot(n, viewDirection) >= 0f) continue; // turned away (or edge-on): the GL would drop it anyway
            float len = n.Length();
            // A triangle with no area has no direction; dividing by its length would put NaN into
            // the shading.
            if (len <= 1e-12f) continue;
            n /= len;
            uint shade = FaceShading.Shade(n, color, emission, unlit);
            // Negating Z mirrors the triangle, so swap two corners to keep it facing out for raylib's culling.
            pos[k] = new Vector3(a.X, a.Y, -a.Z);
            pos[k + 1] = new Vector3(c.X, c.Y, -c.Z);
            pos[k + 2] = new Vector3(b.X, b.Y, -b.Z);
            // One normal per triangle gives one colour for all three corners, hence flat shading.
            col[k] = shade;
            col[k + 1] = shade;
            col[k + 2] = shade;
            k += 3;
        }
        return k;
    }

    /// <summary>Adds the live particles to the transparent batch; true when there were any.</summary>
    private bool EmitParticles()
    {
        bool any = false;
        var systems = RenderRegistry.ParticleSystems;
        var cube = PrimitiveGeometry.Get(PrimitiveShape.Box);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            // Set before the size test, so a system whose particles are all at size zero still
            // counts as live.
            any = true;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var centre = ps.WorldPosition(p);
                float size = ps.SizeAt(p);
                if (size <= 0) continue;
                var color = ps.ColorAt(p);
                var glow = new Vector3(color.X, color.Y, color.Z) * ps.Emission;
                if (ps.Shape == ParticleShape.Cube)
                {
                    // Seed gives each cube its own starting angle and Age turns it, by 3 radians
                    // of yaw and 2 of pitch per unit of age.
                    var rot = Quaternion.CreateFromYawPitchRoll(p.Seed * 6.28f + p.Age * 3f, p.Seed * 3.1f + p.Age * 2f, 0f);
                    var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre);
                    int count = cube.TriangleCount * 3;
                    _transparent.Reserve(count, out var pos, out var col);
                    int written = EmitTriangles(cube, m, color, glow, false, pos, col, _cullBackFaces, _cullDirection);
                    _transparent.Unreserve(count - written);
                }
                else
                {
                    // Other shapes become a flat square spanned by the view's right and up axes,
                    // so it faces the camera from any angle. Both triangles are always written, so
                    // nothing is given back to the batch.
                    var right = _view.Right * (size * 0.5f);
                    var up = _view.Up * (size * 0.5f);
                    uint c = FaceShading.Shade(-_view.Forward, color, glow, true);
                    _transparent.Reserve(6, out var pos, out var col);
                    var q0 = Flip(centre - right - up);
                    var q1 = Flip(centre + right - up);
                    var q2 = Flip(centre + right + up);
                    var q3 = Flip(centre - right + up);
                    // Counter-clockwise as seen by the camera, after the flip.
                    pos[0] = q0; pos[1] = q1; pos[2] = q2;
                    pos[3] = q0; pos[4] = q2; pos[5] = q3;
                    col.Fill(c);
                }
            }
        }
        return any;
    }

    /// <summary>
    /// Sizes the pose tables in Emit, which are indexed by the limb's numeric value, so FigureLimb
    /// values must run from 0 without gaps.
    /// </summary>
    private static readonly int LimbCount = Enum.GetValues<FigureLimb>().Length;

    /// <summary>
    /// Converts points and directions alike between the two spaces and is its own inverse. It also
    /// mirrors triangles, so corner order has to be considered wherever it is used on them.
    /// </summary>
    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        // After this, destroyed renderers no longer hand their caches here. The fonts came from
        // the caller and are not disposed.
        RenderRegistry.RendererDestroyed -= _onRendererDestroyed;
        _opaque.Dispose();
        _transparent.Dispose();
    }
}
