using System.Numerics;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and indices (three per triangle,
/// counter-clockwise seen from outside). The renderer uploads a mesh on first use and again whenever
/// <see cref="Version"/> changes. The built-in shapes are shared and read-only.
/// </summary>
public sealed class Mesh
{
    private static readonly Lazy<Mesh> s_box = new(() => MeshBuilder.Box().Freeze(MeshPrimitive.Box));
    private static readonly Lazy<Mesh> s_sphere = new(() => MeshBuilder.Sphere(24, 16).Freeze(MeshPrimitive.Sphere));
    private static readonly Lazy<Mesh> s_cylinder = new(() => MeshBuilder.Cylinder(24).Freeze(MeshPrimitive.Cylinder));
    private static readonly Lazy<Mesh> s_plane = new(() => MeshBuilder.Plane(10f).Freeze(MeshPrimitive.Plane));

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _indices = [];

    /// <summary>Makes an empty mesh to fill in code.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The unit cube (1 x 1 x 1, centred).</summary>
    public static Mesh Box => s_box.Value;

    /// <summary>The sphere of diameter 1.</summary>
    public static Mesh Sphere => s_sphere.Value;

    /// <summary>The cylinder of diameter 1 and height 2 along y.</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>The 10 x 10 ground plane facing +y.</summary>
    public static Mesh Plane => s_plane.Value;

    /// <summary>The mesh's name.</summary>
    public string Name { get; set; }

    /// <summary>Which built-in shape this is, or <see cref="MeshPrimitive.None"/>.</summary>
    public MeshPrimitive Primitive { get; private set; }

    /// <summary>True for the shared built-in shapes, which cannot be changed.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Increases with every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Vertex normals (one per vertex).</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates (one per vertex; v grows downwards in the texture).</summary>
    public ReadOnlySpan<Vector2> Uv => _uv;

    /// <summary>Triangle indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The smallest box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>
    /// Replaces the geometry. Normals and texture coordinates may be empty (normals are then computed
    /// from the triangles, coordinates are zero); otherwise they need one entry per vertex.
    /// </summary>
    /// <exception cref="InvalidOperationException">The mesh is a built-in shape.</exception>
    /// <exception cref="ArgumentException">Sizes do not match or an index is out of range.</exception>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> normals = default, ReadOnlySpan<Vector2> uv = default)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The built-in mesh '{Name}' cannot be changed; make a new Mesh instead.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one triple per triangle.", nameof(indices));
        }
        if (vertices.Length > ushort.MaxValue + 1)
        {
            throw new ArgumentException($"A mesh holds at most {ushort.MaxValue + 1} vertices.", nameof(vertices));
        }
        if (!normals.IsEmpty && normals.Length != vertices.Length)
        {
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        }
        if (!uv.IsEmpty && uv.Length != vertices.Length)
        {
            throw new ArgumentException("One texture coordinate per vertex.", nameof(uv));
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _uv = uv.IsEmpty ? new Vector2[vertices.Length] : uv.ToArray();
        _normals = normals.IsEmpty ? ComputeNormals(_vertices, _indices) : normals.ToArray();
        Bounds = ComputeBounds(_vertices);
        Version++;
    }

    internal Mesh Freeze(MeshPrimitive primitive)
    {
        Primitive = primitive;
        Name = primitive.ToString();
        IsReadOnly = true;
        return this;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            // Unnormalised: larger triangles weigh more in the shared vertex's normal.
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }
        return normals;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
