/*
 * Compares RendererRegistry, which keeps its lists as things change, with a fresh search of the
 * whole world. The main test builds a small tree, applies one named change and then lets
 * AssertAsScanned compare renderers, main camera and main light, before and after a tick. Scan
 * gives the expected list, and its order counts as much as its content. Further tests cover
 * particle systems, separate worlds and the version number.
 */
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Platform.Rendering;

/// <summary>
/// The registry must hold exactly the renderers a scan of the world would draw (enabled, on objects active in
/// the hierarchy, not destroyed), in the scan's order, whatever happened to them.
/// </summary>
public sealed class RendererRegistryTests
{
    /// <summary>
    /// Each name selects a case of the switch in the test below, so a new name needs a case with
    /// exactly the same text.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing",
        "disable the first camera and the light",
        "disable a renderer",
        "disable and enable again in one frame",
        "disable, enable in a later frame",
        "deactivate the parent",
        "deactivate and reactivate the parent",
        "destroy an object",
        "destroy a renderer component",
        "destroy the parent",
        "add a renderer to a live object",
        "add a renderer to an inactive object, then activate it",
        "instantiate a copy of a tree",
        "instantiate a copy of a tree with a disabled renderer",
        "re-parent under an inactive object",
        "re-parent from an inactive object to an active one",
        "disable a renderer on an inactive object, then activate it",
        "enable a renderer made disabled, early in the list",
    };

    /// <summary>
    /// Starts from a and b under one parent, c at the root and an inactive object without a
    /// renderer. Some cases also compare in the middle of the change, so the registry must be right
    /// in the state between and not only at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_registry_holds_what_a_scan_of_the_world_would_draw_in_its_order(string change)
    {
        using var engine = new Engine();
        var parent = engine.CreateObject("parent");
        var a = Renderer(engine, "a", parent.Transform);
        var b = Renderer(engine, "b", parent.Transform);
        var c = Renderer(engine, "c", null);
        var hidden = engine.CreateObject("hidden");
        hidden.SetActive(false);
        // Cameras and lights ride along: the first shown one of each is the world's main one.
        a.GameObject.AddComponent<Camera>();
        // The second camera is there to take over: when the one on a goes, the main camera must
        // become the one on c. The light on b has no such stand-by.
        c.GameObject.AddComponent<Camera>();
        b.GameObject.AddComponent<Light>();
        // The registry is fetched after the renderers were made, so it must know of those that
        // already exist.
        var registry = RendererRegistry.Of(engine);
        engine.Tick(1f / 60f);

        switch (change)
        {
            case "nothing":
                break;
            case "disable the first camera and the light":
                // The main camera moves on to c, while the main light has nothing to fall back on
                // and both sides must give null.
                a.GameObject.GetComponent<Camera>()!.Enabled = false;
                b.GameObject.GetComponent<Light>()!.Enabled = false;
                break;
            case "disable a renderer":
                b.Enabled = false;
                break;
            case "disable and enable again in one frame":
                a.Enabled = false;
                // Nothing reads the registry between the two writes, so leaving and joining in one
                // go must neither lose a nor list it twice.
                a.Enabled = true;
                break;
            case "disable, enable in a later frame":
                a.Enabled = false;
                // This read makes sure a has really left before it is enabled again in a later
                // frame.
                Assert.Equal(Scan(engine), registry.Renderers);
                engine.Tick(1f / 60f);
                a.Enabled = true;
                break;
            case "deactivate the parent":
                parent.SetActive(false);
                break;
            case "deactivate and reactivate the parent":
                parent.SetActive(false);
                // Both a and b must drop out through their parent, although their own enabled
                // flags never change.
                Assert.Equal(Scan(engine), registry.Renderers);
                parent.SetActive(true);
                break;
            case "destroy an object":
                engine.Destroy(c.GameObject);
                break;
            case "destroy a renderer component":
                engine.Destroy(a);
                break;
            case "destroy the parent":
                // Takes a and b along, and with them the first camera and the light.
                engine.Destroy(parent);
                break;
            case "add a renderer to a live object":
                parent.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
                break;
            case "add a renderer to an inactive object, then activate it":
                // The renderer is enabled but its object is not active, so it must stay out until
                // the object is activated.
                hidden.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
                Assert.Equal(Scan(engine), registry.Renderers);
                hidden.SetActive(true);
                break;
            case "instantiate a copy of a tree":
                engine.Instantiate(parent);
                break;
            case "instantiate a copy of a tree with a disabled renderer":
                b.Enabled = false;
                var copy = engine.Instantiate(parent);
                Assert.Equal(Scan(engine), registry.Renderers);
                // Child 1 of the copy is made from b, which was disabled before the copying.
                // Enabling it must add the copy's renderer and leave b itself out.
                copy.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>()!.Enabled = true;
                break;
            case "re-parent under an inactive object":
                // Nothing on a itself is switched off; it goes only because its new parent is
                // inactive.
                a.Transform.SetParent(hidden.Transform, false);
                break;
            case "re-parent from an inactive object to an active one":
                a.Transform.SetParent(hidden.Transform, false);
                engine.Tick(1f / 60f);
                Assert.Equal(Scan(engine), registry.Renderers);
                a.Transform.SetParent(null, false);
                break;
            case "disable a renderer on an inactive object, then activate it":
                parent.SetActive(false);
                // Disabled while already hidden by its parent: when the parent returns, a must
                // come back and b must not.
                b.Enabled = false;
                engine.Tick(1f / 60f);
                parent.SetActive(true);
                break;
            case "enable a renderer made disabled, early in the list":
                a.Enabled = false;
                engine.Tick(1f / 60f);
                Assert.Equal(Scan(engine), registry.Renderers);
                // A renderer made while a is away takes a place at the end of the list.
                _ = Renderer(engine, "d", null);
                engine.Tick(1f / 60f);
                // Coming back, a must take the place the scan gives it; simply appending it behind
                // d would fail the comparison of order.
                a.Enabled = true;
                break;
            default:
                // A name in Changes without a case ends here, so it fails instead of passing
                // untested.
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        // Compared in the same frame as the change and again after a tick, so the registry must
        // agree with the world both before and after the engine has done its work for the frame.
        AssertAsScanned(engine, registry);
        engine.Tick(1f / 60f);
        AssertAsScanned(engine, registry);
    }

    private static void AssertAsScanned(Engine engine, RendererRegistry registry)
    {
        // Equal compares element by element, so a right set in a wrong order fails too.
        Assert.Equal(Scan(engine), registry.Renderers);
        // Same asks for the identical object, and also passes when both sides are null, as when
        // the only light is disabled.
        Assert.Same(Camera.Main(engine), registry.MainCamera);
        Assert.Same(Light.Main(engine), registry.MainLight);
    }

    [Fact]
    public void Particle_systems_are_listed_while_they_are_enabled_on_active_objects()
    {
        using var engine = new Engine();
        var parent = engine.CreateObject("parent");
        var a = engine.CreateObject("a", parent.Transform).AddComponent<ParticleSystem>();
        var b = engine.CreateObject("b").AddComponent<ParticleSystem>();
        var registry = RendererRegistry.Of(engine);
        Assert.Equal([a, b], registry.ParticleSystems);

        parent.SetActive(false);
        Assert.Equal([b], registry.ParticleSystems);
        b.Enabled = false;
        // The parent returns while b is disabled, so the list swaps from b alone to a alone.
        parent.SetActive(true);
        Assert.Equal([a], registry.ParticleSystems);
        b.Enabled = true;
        engine.Destroy(a.GameObject);
        // The tick lets the destruction finish before the list is read.
        engine.Tick(1f / 60f);
        Assert.Equal([b], registry.ParticleSystems);
    }

    [Fact]
    public void Each_world_keeps_its_own_renderers()
    {
        using var first = new Engine();
        using var second = new Engine();
        var a = Renderer(first, "a", null);
        var b = Renderer(second, "b", null);

        // A registry shared between engines would list both renderers here.
        Assert.Equal([a], RendererRegistry.Of(first).Renderers);
        Assert.Equal([b], RendererRegistry.Of(second).Renderers);
    }

    [Fact]
    public void The_version_moves_only_when_a_renderer_joins_or_leaves()
    {
        using var engine = new Engine();
        var a = Renderer(engine, "a", null);
        var registry = RendererRegistry.Of(engine);
        // The version is taken after the renderer has joined, so only later changes can move it.
        var version = registry.Version;

        // Position and alpha change how a renderer looks but not whether it is listed, so neither
        // they nor a tick may touch the version.
        a.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        a.Alpha = 0.5f;
        engine.Tick(1f / 60f);
        Assert.Equal(version, registry.Version);

        a.Enabled = false;
        Assert.NotEqual(version, registry.Version);
    }

    /// <summary>
    /// Adds a renderer with a box mesh on a new object; a null parent puts the object at the root.
    /// </summary>
    private static MeshRenderer Renderer(Engine engine, string name, Transform? parent)
    {
        var r = engine.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        return r;
    }

    /// <summary>
    /// Filters only on the enabled flag; leaving out inactive objects is left to FindObjectsOfType.
    /// </summary>
    private static List<MeshRenderer> Scan(Engine engine) => engine.FindObjectsOfType<MeshRenderer>().FindAll(static r => r.Enabled);
}
