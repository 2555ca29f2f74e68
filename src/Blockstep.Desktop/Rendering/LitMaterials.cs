using System.Numerics;
using Raylib_cs;
using GameMaterial = Blockstep.Platform.Rendering.Material;
using GameMesh = Blockstep.Platform.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Draws meshes in the game's materials with the lit shader: a batch in one instanced call, or one mesh on
/// its own (see-through ones). Owns the shader pair and the two raylib materials it fills in for each draw.
/// </summary>
internal sealed class LitMaterials : IDisposable
{
    /// <summary>What a renderer without a material is drawn in.</summary>
    public static readonly GameMaterial Default = new("Default");

    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private RlMaterial _single;
    private RlMaterial _instanced;
    private readonly RlTexture _white;

    public LitMaterials(GpuMeshCache meshes, GpuTextureCache textures)
    {
        (_meshes, _textures) = (meshes, textures);
        _single = Raylib.LoadMaterialDefault();
        _instanced = Raylib.LoadMaterialDefault();
        unsafe
        {
            _white = _single.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
    }

    /// <summary>Adds how a mesh in a material looks to <paramref name="hash"/>.</summary>
    public static void AddLook(ref FrameHash hash, GameMesh mesh, GameMaterial? material)
    {
        hash.AddIdentity(mesh);
        hash.Add(mesh.Version);
        hash.AddIdentity(material);
        if (material is not null)
        {
            hash.Add(material.MainColor);
            hash.Add(material.Unlit);
            hash.Add(material.IgnoresFog);
            hash.Add(material.Background);
            hash.AddIdentity(material.MainTexture);
            hash.Add(material.MainTexture?.Version ?? 0);
        }
    }

    /// <summary>Whether flat faces and unlit materials are lit per vertex (on; off only to compare pictures).</summary>
    public bool PerVertexWhereFlat { get; set; } = true;

    /// <summary>Sets the frame's light, fog and eye on every shader.</summary>
    public void SetFrame(in LightingState lighting) => _shader.SetFrame(lighting);

    /// <summary>Draws a batch in one instanced call.</summary>
    public unsafe void DrawBatch(RenderBatch batch)
    {
        var mesh = _meshes.Get(batch.Mesh);
        var material = batch.Material ?? Default;
        // Always instanced, even for one: the two shaders work out depth a hair differently, and a batch that
        // culling shrinks to one must not lose a depth tie it won before (a pad lying flush on the ground).
        var flat = IsFlat(batch.Mesh, material);
        _instanced.Shader = _shader.For(instanced: true, flat);
        _instanced.Maps[(int)MaterialMapIndex.Albedo].Color = material.MainColor.ToRaylib();
        _instanced.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(material);
        _shader.SetSurface(instanced: true, flat, material.Unlit, material.IgnoresFog);
        Raylib.DrawMeshInstanced(mesh, _instanced, batch.Transforms, batch.Count);
    }

    /// <summary>Draws one mesh with its model matrix (System.Numerics layout), its material's alpha times <paramref name="alpha"/>.</summary>
    public unsafe void DrawSingle(GameMesh mesh, GameMaterial material, in Matrix4x4 world, float alpha)
    {
        var color = material.MainColor;
        var flat = IsFlat(mesh, material);
        _single.Shader = _shader.For(instanced: false, flat);
        _single.Maps[(int)MaterialMapIndex.Albedo].Color = (color with { A = color.A * alpha }).ToRaylib();
        _single.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(material);
        _shader.SetSurface(instanced: false, flat, material.Unlit, material.IgnoresFog);
        Raylib.DrawMesh(_meshes.Get(mesh), _single, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        unsafe
        {
            // The shader and the white texture are not the materials' to free: clear them so UnloadMaterial leaves them.
            _single.Shader = default;
            _instanced.Shader = default;
            _single.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            _instanced.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        }
        Raylib.UnloadMaterial(_single);
        Raylib.UnloadMaterial(_instanced);
        _shader.Dispose();
    }

    /// <summary>Whether the draw can be lit per vertex: the same light at every pixel of each triangle.</summary>
    private bool IsFlat(GameMesh mesh, GameMaterial material) => PerVertexWhereFlat && (material.Unlit || FlatNormals.Of(mesh));

    private RlTexture TextureOf(GameMaterial material) => material.MainTexture is { } t ? _textures.Get(t) : _white;
}
