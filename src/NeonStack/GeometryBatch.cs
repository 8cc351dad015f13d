using System.Numerics;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// One frame's triangles (raylib space, flat colours per vertex) gathered on the CPU, then uploaded into a few
/// dynamic meshes and drawn with one DrawMesh call each. Cheaper than a draw call per shape: the cost on this
/// software GL is vertices, not calls, and the C# side fills plain arrays.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    /// <summary>Vertices per GPU mesh; a multiple of 3 so no triangle is split.</summary>
    private const int ChunkVertices = 3 * 21_000;

    /// <summary>Frames in flight: a buffer is refilled only after the frames that drew from it are done, so the upload never waits for the GL.</summary>
    private const int BufferSets = 3;

    private readonly List<Raylib_cs.Mesh>[] _sets = { new(), new(), new() };
    private int _set;
    // Room for a modest scene to start with (a club frame is a few thousand triangles); Reserve grows it for more.
    private const int StartVertices = 3 * 4096;

    private Vector3[] _positions = new Vector3[StartVertices];
    private uint[] _colors = new uint[StartVertices];
    private int _count;
    private Raylib_cs.Material _material;
    private bool _materialLoaded;

    public int VertexCount => _count;
    public int TriangleCount => _count / 3;

    public void Clear() => _count = 0;

    /// <summary>Room for <paramref name="vertices"/> more vertices (a multiple of 3).</summary>
    public void Reserve(int vertices, out Span<Vector3> positions, out Span<uint> colors)
    {
        int need = _count + vertices;
        if (need > _positions.Length)
        {
            int size = Math.Max(need, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
        }
        positions = _positions.AsSpan(_count, vertices);
        colors = _colors.AsSpan(_count, vertices);
        _count = need;
    }

    /// <summary>Gives back the end of the last reservation that was not filled.</summary>
    public void Unreserve(int vertices) => _count -= Math.Clamp(vertices, 0, _count);

    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors)
    {
        Reserve(positions.Length, out var p, out var c);
        positions.CopyTo(p);
        colors.CopyTo(c);
    }

    /// <summary>Uploads and draws everything gathered (inside BeginMode3D).</summary>
    public void Draw()
    {
        if (_count == 0) return;
        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            var shader = FlatShader.Get();
            if (shader is { } s) _material.Shader = s;
            _materialLoaded = true;
        }
        _set = (_set + 1) % BufferSets;
        int done = 0, chunk = 0;
        while (done < _count)
        {
            int n = Math.Min(ChunkVertices, _count - done);
            var mesh = Chunk(chunk++);
            fixed (Vector3* p = &_positions[done])
            {
                Raylib.UpdateMeshBuffer(mesh, 0, p, n * sizeof(Vector3), 0);
            }
            fixed (uint* c = &_colors[done])
            {
                Raylib.UpdateMeshBuffer(mesh, 3, c, n * sizeof(uint), 0);
            }
            mesh.VertexCount = n;
            mesh.TriangleCount = n / 3;
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
            done += n;
        }
    }

    private Raylib_cs.Mesh Chunk(int index)
    {
        var chunks = _sets[_set];
        while (chunks.Count <= index)
        {
            // No CPU copy is kept and positions and texture coordinates go up empty: the buffers are written
            // frame by frame, so only the part a frame uses ever takes memory. Colours must exist for raylib to
            // make their buffer at all.
            var m = new Raylib_cs.Mesh
            {
                VertexCount = ChunkVertices,
                TriangleCount = ChunkVertices / 3,
                Colors = (byte*)Raylib.MemAlloc((uint)(ChunkVertices * 4)),
            };
            Raylib.UploadMesh(ref m, true);
            Raylib.MemFree(m.Colors);
            m.Colors = null;
            chunks.Add(m);
        }
        return chunks[index];
    }

    public void Dispose()
    {
        foreach (var chunks in _sets)
        {
            foreach (var m in chunks) Raylib.UnloadMesh(m);
            chunks.Clear();
        }
        // The default material shares raylib's default shader and texture; unloading it would free those.
    }
}
