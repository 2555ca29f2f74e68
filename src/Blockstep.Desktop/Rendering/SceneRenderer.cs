using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Raylib_cs;
using GameCamera = Blockstep.Platform.Rendering.Camera;
using GameMaterial = Blockstep.Platform.Rendering.Material;
using GameMesh = Blockstep.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D part: the first camera's sky, every mesh renderer with the lit shader (renderers
/// sharing mesh and material in one instanced call), soft blob shadows under casters, and particles.
/// A frame is first prepared (what can show is culled, batched and fingerprinted), then rendered; the
/// window renders only when the fingerprint changed.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly GameMaterial s_defaultMaterial = new("Default");
    private static readonly Comparison<RenderBatch> s_byFirstIndex = static (a, b) => a.FirstIndex.CompareTo(b.FirstIndex);

    // Ties keep the renderers' own order, so the order never depends on what else was culled.
    private static readonly Comparison<(GameMaterial, GameMesh, Matrix4x4, float Alpha, float Distance, int Index)> s_farToNear =
        static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Index.CompareTo(b.Index);

    /// <summary>The share of the view's height, from its top, that the sky's own shapes keep clear of.</summary>
    public const float BackgroundTopMargin = 0.15f;

    private readonly LitShader _shader = new();
    private MotionSmoothing? _smoothing;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures;
    private readonly Dictionary<(GameMesh, GameMaterial?), RenderBatch> _batches = [];
    private readonly List<RenderBatch> _activeBatches = [];
    private readonly List<(GameMaterial Material, GameMesh Mesh, Matrix4x4 Transform, float Alpha, float Distance, int Index)> _translucent = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<(GameMesh, GameMaterial?)> _unusedBatches = [];
    private readonly BlobShadows _shadows = new();
    private readonly Random _shakeRandom = new(7);
    private int _frame;
    private GameCamera? _camera;
    private RlColor _background;
    private Vector3 _eye;
    private LightingState _lighting;
    private int _width;
    private int _height;
    private RlMaterial _singleMaterial;
    private RlMaterial _instancedMaterial;
    private readonly RlTexture _whiteTexture;

    public SceneRenderer(GpuTextureCache textures)
    {
        _textures = textures;
        _singleMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial = Raylib.LoadMaterialDefault();
        unsafe
        {
            _singleMaterial.Shader = _shader.Single;
            _instancedMaterial.Shader = _shader.Instanced;
            _whiteTexture = _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
    }

    /// <summary>Draw calls and instances of the last frame, for the benchmark and the tests.</summary>
    public (int DrawCalls, int Objects) LastFrameStats { get; private set; }

    /// <summary>The opaque batches the last frame submitted (mesh, material and instance matrices), for the benchmark.</summary>
    public IReadOnlyList<RenderBatch> LastBatches => _activeBatches;

    /// <summary>The GPU copy of a mesh, for the benchmark's bare loop.</summary>
    public Raylib_cs.Mesh GpuMesh(GameMesh mesh) => _meshes.Get(mesh);

    /// <summary>The matrices of the last frame's view.</summary>
    public ViewMatrices LastView { get; private set; }

    /// <summary>Instances and triangles the last frame submitted after culling.</summary>
    public (int Instances, long Triangles) LastFrameDrawn { get; private set; }

    /// <summary>Whether renderers outside the view or past the fog are skipped (on; off only to compare pictures).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Prepares and renders one frame.</summary>
    public void Draw(Engine engine, int width, int height, float shakeStrength)
    {
        Prepare(engine, width, height, shakeStrength);
        Render();
    }

    /// <summary>
    /// Works out what the next <see cref="Render"/> draws (camera, lighting, the batches of what can show,
    /// shadows, particles) without drawing, and returns its fingerprint: equal fingerprints, equal pictures.
    /// </summary>
    public ulong Prepare(Engine engine, int width, int height, float shakeStrength)
    {
        var hash = new FrameHash();
        _camera = GameCamera.Main(engine);
        (_width, _height) = (width, height);
        _particleSystems.Clear();
        // Moving things, the camera among them, are drawn between their last two physics poses.
        _smoothing = MotionSmoothing.Of(engine);
        if (_camera is null)
        {
            _renderers.Clear();
            Collect(null, Vector3.Zero);
            _shadows.Prepare(_renderers, null, _smoothing, ref hash);
            return hash.Value;
        }
        _background = _camera.BackgroundColor.ToRaylib();
        var (eye, look) = _smoothing.DrawnPose(_camera.Transform);
        if (shakeStrength > 0f)
        {
            // Up to 0.12 units of jitter, fading with the shake.
            var jitter = new Vector3((float)_shakeRandom.NextDouble() - 0.5f, (float)_shakeRandom.NextDouble() - 0.5f, 0f) * (0.24f * shakeStrength);
            eye += Vector3.Transform(jitter, look);
        }
        _eye = eye;
        var view = ViewMatrices.For(eye, look, _camera.FieldOfView, width / (float)Math.Max(1, height), _camera.NearClip, _camera.FarClip);
        LastView = view;
        _lighting = Lighting(engine, eye);

        engine.FindObjectsOfType(_renderers);
        Collect(Culling ? new ViewVolume(view.ViewProjection, eye, FogHidingDistance(_lighting, _background)) : null, eye);
        _shadows.Prepare(_renderers, Culling ? new ViewVolume(view.ViewProjection, eye, float.PositiveInfinity) : null, _smoothing, ref hash);
        engine.FindObjectsOfType(_particleSystems);

        hash.Add(1);
        hash.Add((int)_background.R | (_background.G << 8) | (_background.B << 16));
        hash.Add(view.View);
        hash.Add(view.Projection);
        hash.Add(_lighting.LightDirection);
        hash.Add(_lighting.LightColor);
        hash.Add(_lighting.Ambient);
        hash.Add(_lighting.FogColor);
        hash.Add(_lighting.FogStart);
        hash.Add(_lighting.FogEnd);
        foreach (var batch in _activeBatches)
        {
            AddLook(ref hash, batch.Mesh, batch.Material);
            hash.Add(batch.Count);
            for (var i = 0; i < batch.Count; i++)
            {
                hash.Add(batch.Transforms[i]);
            }
        }
        foreach (var (material, mesh, world, alpha, _, _) in _translucent)
        {
            AddLook(ref hash, mesh, material);
            hash.Add(world);
            hash.Add(alpha);
        }
        foreach (var system in _particleSystems)
        {
            if (!system.Enabled)
            {
                continue;
            }
            foreach (var p in system.Particles)
            {
                hash.Add(p.Position);
                hash.Add(p.Size);
                hash.Add(p.Rotation);
                hash.Add(system.ColorOf(p));
            }
        }
        return hash.Value;
    }

    /// <summary>Draws what the last <see cref="Prepare"/> found.</summary>
    public void Render()
    {
        if (_camera is null)
        {
            Raylib.ClearBackground(new RlColor(30, 30, 36, 255));
            LastFrameStats = (0, 0);
            return;
        }
        Raylib.ClearBackground(_background);
        _shader.SetFrame(_lighting);
        var view = LastView;
        Raylib.BeginMode3D(new Camera3D(_eye, _eye + Vector3.UnitZ, Vector3.UnitY, _camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetCullFace(CullFront);

        var drawCalls = DrawBackground(_width, _height);
        foreach (var batch in _activeBatches)
        {
            if (batch.Material is not { Background: true })
            {
                drawCalls += DrawBatch(batch);
            }
        }
        drawCalls += DrawTranslucent();
        _shadows.Draw();
        DrawParticles(_camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        LastFrameStats = (drawCalls, _renderers.Count);
        _meshes.EndFrame();
    }

    private static void AddLook(ref FrameHash hash, GameMesh mesh, GameMaterial? material)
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
    /// How far the fog lets anything show: its end when it fades to the clear colour (past it every pixel is
    /// that colour whether drawn or not), otherwise no limit (a fogged shape would stand out against the sky).
    /// </summary>
    private static float FogHidingDistance(in LightingState lighting, RlColor background)
    {
        var fog = new Platform.Rendering.Color(lighting.FogColor.X, lighting.FogColor.Y, lighting.FogColor.Z).ToRaylib();
        return fog.R == background.R && fog.G == background.G && fog.B == background.B ? lighting.FogEnd : float.PositiveInfinity;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows.Dispose();
        unsafe
        {
            // The shader and the white texture are not the materials' to free: clear them so UnloadMaterial leaves them.
            _singleMaterial.Shader = default;
            _instancedMaterial.Shader = default;
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        }
        Raylib.UnloadMaterial(_singleMaterial);
        Raylib.UnloadMaterial(_instancedMaterial);
        _shader.Dispose();
    }

    private static LightingState Lighting(Engine engine, Vector3 eye)
    {
        var settings = RenderSettings.Of(engine);
        var light = Light.Main(engine);
        var direction = light is null ? Vector3.Normalize(new Vector3(0.5f, -1f, 0.4f)) : light.Transform.Forward;
        var color = light is null ? Vector3.One * 0.6f : light.Color.ToVector3() * light.Intensity;
        var (fogStart, fogEnd) = settings.FogEnabled ? (settings.FogStart, Math.Max(settings.FogEnd, settings.FogStart + 0.001f)) : (1e9f, 2e9f);
        return new LightingState(direction, color, settings.AmbientColor.ToVector3(), eye, settings.FogColor.ToVector3(), fogStart, fogEnd);
    }

    private void Collect(ViewVolume? volume, Vector3 eye)
    {
        foreach (var batch in _activeBatches)
        {
            batch.Clear();
        }
        _activeBatches.Clear();
        _translucent.Clear();
        var instances = 0;
        var triangles = 0L;
        _frame++;
        RenderBatch? last = null;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.Enabled || r.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }
            var material = r.SharedMaterial;
            // A renderer faded out of the way (see MeshRenderer.Alpha) goes to the translucent pass, or away.
            var alpha = r.Alpha;
            if (alpha <= 0.004f)
            {
                continue;
            }
            var translucent = (material?.MainColor.A ?? 1f) * alpha < 0.999f;
            RenderBatch? batch = null;
            if (!translucent)
            {
                // Batches keep the order in which an uncculled frame would first meet them: surfaces that lie in
                // one plane then win the depth test the same way whether or not culling removed others.
                batch = last is not null && ReferenceEquals(last.Mesh, mesh) && ReferenceEquals(last.Material, material) ? last : BatchFor(mesh, material);
                last = batch;
                if (batch.Frame != _frame)
                {
                    batch.Frame = _frame;
                    batch.FirstIndex = i;
                }
            }
            // A moving renderer is drawn a little off its transform, between its physics poses: cull it there.
            var offset = _smoothing?.DrawOffset(r.Transform);
            if (volume is { } v)
            {
                var (min, max) = offset is { } o ? MeshRenderer.BoxAround(r.WorldBounds, o) : r.WorldBounds;
                if (!v.MaySee(min, max, material?.IgnoresFog == true))
                {
                    continue;
                }
            }
            instances++;
            triangles += mesh.TriangleCount;
            var world = r.Transform.LocalToWorldMatrix;
            if (offset is { } drawOffset)
            {
                world *= drawOffset;
            }
            if (batch is null)
            {
                _translucent.Add((material ?? s_defaultMaterial, mesh, world, alpha, Vector3.DistanceSquared(world.Translation, eye), i));
                continue;
            }
            if (batch.Count == 0)
            {
                _activeBatches.Add(batch);
            }
            batch.Add(Matrix4x4.Transpose(world));
        }
        _activeBatches.Sort(s_byFirstIndex);
        LastFrameDrawn = (instances, triangles);
        // Forget batches of meshes or materials that have not been drawn for a while.
        if (_batches.Count > 4 * Math.Max(16, _activeBatches.Count))
        {
            foreach (var (key, batch) in _batches)
            {
                if (batch.Count == 0)
                {
                    _unusedBatches.Add(key);
                }
            }
            foreach (var key in _unusedBatches)
            {
                _batches.Remove(key);
            }
            _unusedBatches.Clear();
        }
    }

    private RenderBatch BatchFor(GameMesh mesh, GameMaterial? material)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = new RenderBatch(mesh, material);
            _batches[(mesh, material)] = batch;
        }
        return batch;
    }

    private unsafe int DrawBatch(RenderBatch batch)
    {
        var mesh = _meshes.Get(batch.Mesh);
        var material = batch.Material ?? s_defaultMaterial;
        var texture = material.MainTexture is { } t ? _textures.Get(t) : _whiteTexture;
        var color = material.MainColor.ToRaylib();
        // Always instanced, even for one: the two shaders work out depth a hair differently, and a batch that
        // culling shrinks to one must not lose a depth tie it won before (a pad lying flush on the ground).
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _shader.SetSurface(instanced: true, material.Unlit, material.IgnoresFog);
        Raylib.DrawMeshInstanced(mesh, _instancedMaterial, batch.Transforms, batch.Count);
        return 1;
    }

    /// <summary>
    /// The sky's own shapes (stars): drawn first, writing no depth, so everything after lies over them, and
    /// clipped below the top of the view that the heads-up display covers.
    /// </summary>
    private int DrawBackground(int width, int height)
    {
        var drawCalls = 0;
        foreach (var batch in _activeBatches)
        {
            if (batch.Material is not { Background: true })
            {
                continue;
            }
            if (drawCalls == 0)
            {
                var top = (int)MathF.Ceiling(height * BackgroundTopMargin);
                Raylib.BeginScissorMode(0, top, width, height - top);
                Rlgl.DisableDepthMask();
            }
            drawCalls += DrawBatch(batch);
        }
        if (drawCalls > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndScissorMode();
        }
        return drawCalls;
    }

    private unsafe int DrawTranslucent()
    {
        if (_translucent.Count == 0)
        {
            return 0;
        }
        // Far to near, so nearer glass lies over farther.
        _translucent.Sort(s_farToNear);
        foreach (var (material, mesh, world, alpha, _, _) in _translucent)
        {
            var color = material.MainColor;
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = (color with { A = color.A * alpha }).ToRaylib();
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { } t ? _textures.Get(t) : _whiteTexture;
            _shader.SetSurface(instanced: false, material.Unlit, material.IgnoresFog);
            Raylib.DrawMesh(_meshes.Get(mesh), _singleMaterial, Matrix4x4.Transpose(world));
        }
        return _translucent.Count;
    }

    private void DrawParticles(GameCamera camera)
    {
        var systems = _particleSystems;
        if (systems.Count == 0)
        {
            return;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var system in systems)
        {
            if (!system.Enabled)
            {
                continue;
            }
            foreach (var p in system.Particles)
            {
                var c = system.ColorOf(p).ToColor32();
                var angle = p.Rotation * MathF.PI / 180f;
                var half = p.Size * 0.5f;
                var a = ((right * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * half;
                var b = ((up * MathF.Cos(angle)) - (right * MathF.Sin(angle))) * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - a - b);
                Vertex(p.Position + a - b);
                Vertex(p.Position + a + b);
                Vertex(p.Position - a + b);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
