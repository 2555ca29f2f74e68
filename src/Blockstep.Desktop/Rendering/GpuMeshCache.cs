using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Blockstep.Desktop.Rendering;

/// <summary>Uploads the game's meshes to the GPU once, again after they change, and frees those left unused.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<Platform.Rendering.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Rendering.Mesh> _stale = [];
    private int _frame;

    public int Count => _entries.Count;

    public RlMesh Get(Platform.Rendering.Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = _frame;
                return entry.Gpu;
            }
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        _entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = _frame };
        return gpu;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeFree)
            {
                _stale.Add(mesh);
            }
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        _entries.Clear();
    }

    private static unsafe RlMesh Upload(Platform.Rendering.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var indices = mesh.Indices;
        // raylib's arrays, filled for the upload; freed with its own allocator right after it.
        var gpu = new RlMesh
        {
            VertexCount = vertices.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(1, vertices.Length) * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(Math.Max(1, vertices.Length) * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(Math.Max(1, vertices.Length) * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, indices.Length) * sizeof(ushort))),
        };
        for (var i = 0; i < vertices.Length; i++)
        {
            gpu.Vertices[(i * 3) + 0] = vertices[i].X;
            gpu.Vertices[(i * 3) + 1] = vertices[i].Y;
            gpu.Vertices[(i * 3) + 2] = vertices[i].Z;
            gpu.Normals[(i * 3) + 0] = normals[i].X;
            gpu.Normals[(i * 3) + 1] = normals[i].Y;
            gpu.Normals[(i * 3) + 2] = normals[i].Z;
            gpu.TexCoords[(i * 2) + 0] = uv[i].X;
            gpu.TexCoords[(i * 2) + 1] = uv[i].Y;
        }
        for (var i = 0; i < indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        // Drawing reads the GPU buffers only, and the game keeps its own copy of the mesh for anything else, so the
        // vertex arrays raylib would keep beside the buffers go (UnloadMesh then skips them). The indices stay: raylib
        // draws indexed only while the mesh has them.
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        return gpu;
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
    }
}
