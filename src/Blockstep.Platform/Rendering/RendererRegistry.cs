using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// The mesh renderers, particle systems, cameras and lights of one world that are enabled on objects active in the hierarchy,
/// kept as they are switched on and off, destroyed or moved under inactive parents, so that drawing a frame need
/// not look through every object. They stand in the order in which the world registered them, which is the order
/// a scan of the world's components meets them.
/// </summary>
public sealed class RendererRegistry : IEngineModule
{
    private readonly ShownComponents<MeshRenderer> _renderers = new();
    private readonly ShownComponents<ParticleSystem> _particleSystems = new();
    private readonly ShownComponents<Camera> _cameras = new();
    private readonly ShownComponents<Light> _lights = new();

    private RendererRegistry()
    {
    }

    /// <summary>The registry of <paramref name="engine"/>, made on first use.</summary>
    public static RendererRegistry Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static _ => new RendererRegistry());
    }

    /// <summary>Increases whenever a renderer joins or leaves <see cref="Renderers"/>.</summary>
    public int Version => _renderers.Version;

    /// <summary>Every renderer that is enabled on an object active in the hierarchy, in registration order.</summary>
    public ListView<MeshRenderer> Renderers => _renderers.Items;

    /// <summary>Every particle system that is enabled on an object active in the hierarchy, in registration order.</summary>
    public ListView<ParticleSystem> ParticleSystems => _particleSystems.Items;

    /// <summary>
    /// The first enabled camera on an active object, as <see cref="Camera.Main"/> finds it, without looking through
    /// the world (between frames; while a scene is being built, a camera not yet woken is not here).
    /// </summary>
    public Camera? MainCamera => _cameras.Items is { Count: > 0 } cameras ? cameras[0] : null;

    /// <summary>The first enabled light on an active object, as <see cref="Light.Main"/> finds it (see <see cref="MainCamera"/>).</summary>
    public Light? MainLight => _lights.Items is { Count: > 0 } lights ? lights[0] : null;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);
}
