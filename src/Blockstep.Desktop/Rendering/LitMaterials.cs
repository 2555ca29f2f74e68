using System.Numerics;
using Raylib_cs;
using GameMaterial = Blockstep.Platform.Rendering.Material;
using GameMesh = Blockstep.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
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
    private bool _blendingOff;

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

    /// <summary>
    /// Whether draws take the shortcuts that leave every pixel as it was: light per vertex on flat faces and in
    /// unlit materials, no texture fetch without a texture, no blending where an opaque batch hides what lies
    /// behind it (on; off only to compare pictures).
    /// </summary>
    public bool Shortcuts { get; set; } = true;

    /// <summary>Sets the frame's light, fog and eye on every shader.</summary>
    public void SetFrame(in LightingState lighting) => _shader.SetFrame(lighting);

    /// <summary>
    /// Draws a batch in one instanced call. With <paramref name="mayDropBlending"/> a batch that covers whatever
    /// lies behind it (an opaque colour, no texture or an opaque one) is drawn with blending off, which gives the
    /// same pixels for less work; <see cref="RestoreBlending"/> turns it back on after the last such batch.
    /// </summary>
    public void DrawBatch(RenderBatch batch, bool mayDropBlending = false)
    {
        var material = batch.Material ?? Default;
        // Always instanced, even for one: the two shaders work out depth a hair differently, and a batch that
        // culling shrinks to one must not lose a depth tie it won before (a pad lying flush on the ground).
        var color = material.MainColor.ToRaylib();
        var blending = !(mayDropBlending && Shortcuts && color.A == 255 && (material.MainTexture is null || OpaqueTextures.Of(material.MainTexture)));
        DrawInstanced(batch.Mesh, material, color, batch.Transforms, batch.Count, blending);
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of a mesh in one instanced call, blended, each with its model matrix in
    /// raylib's layout, at the material's alpha times <paramref name="alpha"/>.
    /// </summary>
    public void DrawInstances(GameMesh mesh, GameMaterial material, Matrix4x4[] transforms, int count, float alpha)
    {
        var color = material.MainColor;
        DrawInstanced(mesh, material, (color with { A = color.A * alpha }).ToRaylib(), transforms, count, blending: true);
    }

    private unsafe void DrawInstanced(GameMesh mesh, GameMaterial material, RlColor color, Matrix4x4[] transforms, int count, bool blending)
    {
        var flat = IsFlat(mesh, material);
        var textured = !Shortcuts || material.MainTexture is not null;
        _instanced.Shader = _shader.For(instanced: true, flat, textured);
        SetBlending(blending);
        _instanced.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _instanced.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(material);
        _shader.SetSurface(instanced: true, flat, textured, material.Unlit, material.IgnoresFog);
        Raylib.DrawMeshInstanced(_meshes.Get(mesh), _instanced, transforms, count);
    }

    /// <summary>Turns blending back on if a batch was drawn without it.</summary>
    public void RestoreBlending() => SetBlending(true);

    /// <summary>Draws one mesh with its model matrix (System.Numerics layout), its material's alpha times <paramref name="alpha"/>.</summary>
    public unsafe void DrawSingle(GameMesh mesh, GameMaterial material, in Matrix4x4 world, float alpha)
    {
        var color = material.MainColor;
        var flat = IsFlat(mesh, material);
        var textured = !Shortcuts || material.MainTexture is not null;
        _single.Shader = _shader.For(instanced: false, flat, textured);
        _single.Maps[(int)MaterialMapIndex.Albedo].Color = (color with { A = color.A * alpha }).ToRaylib();
        _single.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(material);
        _shader.SetSurface(instanced: false, flat, textured, material.Unlit, material.IgnoresFog);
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
    private bool IsFlat(GameMesh mesh, GameMaterial material) => Shortcuts && (material.Unlit || FlatNormals.Of(mesh));

    private void SetBlending(bool on)
    {
        if (on != _blendingOff)
        {
            return;
        }
        _blendingOff = !on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    private RlTexture TextureOf(GameMaterial material) => material.MainTexture is { } t ? _textures.Get(t) : _white;
}
