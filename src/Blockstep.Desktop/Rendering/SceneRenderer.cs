using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Raylib_cs;
using GameCamera = Blockstep.Platform.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D part: the first camera's sky, every mesh renderer with the lit shader (opaque ones
/// sharing mesh and material in one instanced call, see-through ones after them far to near), soft blob
/// shadows under casters, and particles; a vibration shakes the eye. A frame is first prepared (what can
/// show is culled, batched and fingerprinted), then rendered; the window renders only when the fingerprint
/// changed.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The share of the view's height, from its top, that the sky's own shapes keep clear of.</summary>
    public const float BackgroundTopMargin = 0.15f;

    private readonly GpuMeshCache _meshes = new();
    private readonly LitMaterials _materials;
    private readonly SceneCollector _collector = new();
    private readonly BlobShadows _shadows = new();
    private readonly ParticleBillboards _particles = new();
    private readonly CameraShake _shake = new();
    private ListView<MeshRenderer> _renderers;
    private MotionSmoothing? _smoothing;
    private GameCamera? _camera;
    private RlColor _background;
    private Vector3 _eye;
    private LightingState _lighting;
    private int _width;
    private int _height;

    public SceneRenderer(GpuTextureCache textures)
    {
        _materials = new LitMaterials(_meshes, textures);
        (GlRenderer, DrawsEachPixelOnce) = Multisampling.Configure();
    }

    /// <summary>The GL renderer's name (null where it cannot be asked).</summary>
    public string? GlRenderer { get; }

    /// <summary>Whether each pixel is drawn once instead of sample by sample (on a software rasteriser).</summary>
    public bool DrawsEachPixelOnce { get; }

    /// <summary>Draw calls and instances of the last frame, for the benchmark and the tests.</summary>
    public (int DrawCalls, int Objects) LastFrameStats { get; private set; }

    /// <summary>The opaque batches the last frame submitted (mesh, material and instance matrices), for the benchmark.</summary>
    public IReadOnlyList<RenderBatch> LastBatches => _collector.Opaque.Active;

    /// <summary>The GPU copy of a mesh, for the benchmark's bare loop.</summary>
    public Raylib_cs.Mesh GpuMesh(Platform.Rendering.Mesh mesh) => _meshes.Get(mesh);

    /// <summary>The matrices of the last frame's view.</summary>
    public ViewMatrices LastView { get; private set; }

    /// <summary>Instances and triangles the last frame submitted after culling.</summary>
    public (int Instances, long Triangles) LastFrameDrawn => _collector.LastFrameDrawn;

    /// <summary>Renderer runs whose boxes the last frame used without looking at their renderers.</summary>
    public int LastFrameKeptRuns => _collector.LastFrameKeptRuns;

    /// <summary>Whether renderers outside the view or past the fog are skipped (on; off only to compare pictures).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>
    /// Whether draws take the shortcuts that change no pixel for less work (per-vertex light on flat faces, no
    /// fetch of a texture that is not there, no blending under opaque batches); on, off only to compare pictures.
    /// </summary>
    public bool Shortcuts
    {
        get => _materials.Shortcuts;
        set => _materials.Shortcuts = value;
    }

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
        _camera = RendererRegistry.Of(engine).MainCamera;
        (_width, _height) = (width, height);
        _particles.Clear();
        // Moving things, the camera among them, are drawn between their last two physics poses.
        _smoothing = MotionSmoothing.Of(engine);
        if (_camera is null)
        {
            // No camera yet (the level behind the start menu is still to come): the sky's colour.
            _background = RenderSettings.Of(engine).FogColor.ToRaylib();
            hash.Add((int)_background.R | (_background.G << 8) | (_background.B << 16));
            _renderers = RendererRegistry.Of(engine).Renderers;
            _collector.Clear();
            _shadows.Clear();
            return hash.Value;
        }
        _background = _camera.BackgroundColor.ToRaylib();
        var (eye, look) = _smoothing.DrawnPose(_camera.Transform);
        eye = _shake.Apply(eye, look, shakeStrength);
        _eye = eye;
        var view = ViewMatrices.For(eye, look, _camera.FieldOfView, width / (float)Math.Max(1, height), _camera.NearClip, _camera.FarClip);
        LastView = view;
        _lighting = LightingState.Of(engine, eye);

        var registry = RendererRegistry.Of(engine);
        _renderers = registry.Renderers;
        _collector.Collect(registry, _smoothing, Culling ? new ViewVolume(view.ViewProjection, eye, _lighting.HidingDistance(_background)) : null, eye);
        _shadows.Prepare(_collector.Casters, _collector.Ground, Culling ? new ViewVolume(view.ViewProjection, eye, float.PositiveInfinity) : null, _smoothing, ref hash);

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
        _collector.Opaque.AddTo(ref hash);
        _collector.Translucent.AddTo(ref hash);
        _particles.Prepare(engine, ref hash);
        return hash.Value;
    }

    /// <summary>Draws what the last <see cref="Prepare"/> found.</summary>
    public void Render()
    {
        if (_camera is null)
        {
            FrameClear.Clear(_background);
            LastFrameStats = (0, 0);
            return;
        }
        FrameClear.Clear(_background);
        _materials.SetFrame(_lighting);
        var view = LastView;
        Raylib.BeginMode3D(new Camera3D(_eye, _eye + Vector3.UnitZ, Vector3.UnitY, _camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetCullFace(CullFront);

        var drawCalls = _collector.Opaque.DrawBackground(_materials, _width, _height, BackgroundTopMargin);
        drawCalls += _collector.Opaque.DrawWorld(_materials);
        drawCalls += _collector.Translucent.Draw(_materials);
        _shadows.Draw();
        _particles.Draw(_camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        LastFrameStats = (drawCalls, _renderers.Count);
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _materials.Dispose();
        _meshes.Dispose();
        _shadows.Dispose();
    }
}
