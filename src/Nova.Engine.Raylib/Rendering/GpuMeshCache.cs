using System.Numerics;
using Nova.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, one per mesh instance, uploaded on first use in GL space (z mirrored,
/// corners swapped) and again when the mesh's version moves on. Meshes nobody has drawn for a while are
/// unloaded, so geometry the game throws away does not pile up in video memory.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // raylib's index buffers are 16-bit; bigger meshes are sent as plain triangle lists.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;
    private const int SweepEveryFrames = 600;
    private const int UnusedFramesBeforeUnload = 1800;

    private readonly RenderProblems _problems;
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;

    public GpuMeshCache(RenderProblems problems)
    {
        _problems = problems;
    }

    /// <summary>The uploaded copy of the mesh, uploading it now if it is new or changed; false when there is nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            _entries.Add(mesh, entry);
        }

        entry.LastUsed = _frame;
        if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }

        gpu = entry.Gpu;
        return entry.Loaded;
    }

    /// <summary>Counts frames and now and then unloads meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed >= UnusedFramesBeforeUnload)
            {
                _stale.Add(mesh);
            }
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            Unload(_entries[_stale[i]]);
            _entries.Remove(_stale[i]);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        if (entry.Loaded)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = default;
            entry.Loaded = false;
        }
    }

    private void Upload(Mesh mesh, Entry entry)
    {
        var triangles = mesh.TriangleCount;
        if (triangles == 0)
        {
            return;
        }

        var indexed = mesh.VertexCount <= MaxIndexedVertices;
        var gpu = new RlMesh(indexed ? mesh.VertexCount : triangles * 3, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        var source = mesh.Indices;
        if (indexed)
        {
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                WriteVertex(mesh, v, v, positions, normals, uvs, colors);
            }

            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var t = 0; t < source.Length; t += 3)
            {
                var (a, b, c) = SpaceConversion.TriangleToGl(source[t], source[t + 1], source[t + 2]);
                indices[t] = (ushort)a;
                indices[t + 1] = (ushort)b;
                indices[t + 2] = (ushort)c;
            }
        }
        else
        {
            for (var t = 0; t < source.Length; t += 3)
            {
                var (a, b, c) = SpaceConversion.TriangleToGl(source[t], source[t + 1], source[t + 2]);
                WriteVertex(mesh, a, t, positions, normals, uvs, colors);
                WriteVertex(mesh, b, t + 1, positions, normals, uvs, colors);
                WriteVertex(mesh, c, t + 2, positions, normals, uvs, colors);
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        if (gpu.VaoId == 0)
        {
            _problems.Report(mesh, RenderProblem.UploadFailed, $"Mesh '{mesh.Name}' could not be sent to the GPU; renderers using it are not drawn.");
            Raylib_cs.Raylib.UnloadMesh(gpu);
            return;
        }

        // The GPU has its copy; only the indices stay, because raylib draws indexed when they are there.
        FreeCpuCopy(ref gpu.Vertices);
        FreeCpuCopy(ref gpu.Normals);
        FreeCpuCopy(ref gpu.TexCoords);
        FreeCpuCopy(ref gpu.Colors);
        entry.Gpu = gpu;
        entry.Loaded = true;
    }

    private static void WriteVertex(
        Mesh mesh,
        int from,
        int to,
        Span<Vector3> positions,
        Span<Vector3> normals,
        Span<Vector2> uvs,
        Span<Raylib_cs.Color> colors)
    {
        positions[to] = SpaceConversion.ToGl(mesh.Vertices[from]);
        normals[to] = SpaceConversion.ToGl(mesh.Normals[from]);
        uvs[to] = mesh.Uvs.Length != 0 ? mesh.Uvs[from] : Vector2.Zero;
        colors[to] = mesh.Colors is { } tints ? RaylibColor.From(tints[from]) : Raylib_cs.Color.White;
    }

    private static void FreeCpuCopy<T>(ref T* data)
        where T : unmanaged
    {
        Raylib_cs.Raylib.MemFree(data);
        data = null;
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public bool Loaded;
        public int Version;
        public long LastUsed;
    }
}
