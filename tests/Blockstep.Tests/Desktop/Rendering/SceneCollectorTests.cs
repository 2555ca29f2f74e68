/*
 * Compares a long-lived SceneCollector with a new one after a single change to a small scene. The
 * kept collector first collects the unchanged scene several times until it reports kept runs; then
 * the change is made, and both collectors read the same registry, smoothing and view. Drawn count,
 * opaque batches, translucent entries and shadow casters must match in order, while ground
 * surfaces need only match as a set with repeats. The camera stands at the origin looking along
 * +z, so positions with negative z lie behind it.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

/// <summary>
/// A collector that keeps runs of alike renderers from frame to frame must collect exactly what a fresh one
/// collects, whatever changed about the renderers, their parents, meshes or materials since the last frame.
/// </summary>
public sealed class SceneCollectorTests
{
    /// <summary>
    /// Nearer than the view's far limit of 300, so the fog end is what hides distant boxes here.
    /// </summary>
    private const float FogEnd = 30f;

    /// <summary>
    /// Each name must have a case in the test's switch; an unknown one throws there instead of
    /// passing as no change.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing",
        "move a child",
        "move the parent",
        "move the grandparent",
        "turn the parent",
        "fade a child",
        "fade a child away",
        "give a child another material",
        "give a child a material of its own and tint it",
        "make the shared material see-through",
        "make the shared material ignore the fog",
        "change the mesh",
        "give a child another mesh",
        "disable a child's renderer",
        "deactivate a child",
        "deactivate the parent",
        "move a child to another parent",
        "add a child",
        "make a child cast a shadow",
        "destroy a child",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collector_that_kept_runs_collects_what_a_fresh_one_does(string change)
    {
        using var engine = new Engine();
        // The puffs share a mesh built for this test, because one case overwrites its data and the
        // lone box must not change with it.
        var mesh = MeshBuilder.Box();
        var material = new Material("Puff");
        var grandparent = engine.CreateObject("Sky");
        // Two clouds of alike puffs: one in view, one behind the camera; and a lone box in view.
        var near = Cloud(engine, grandparent.Transform, new Vector3(0f, 0f, 10f), mesh, material);
        var far = Cloud(engine, grandparent.Transform, new Vector3(0f, 0f, -20f), mesh, material);
        var lone = engine.CreateObject("Lone").AddComponent<MeshRenderer>();
        lone.Mesh = Mesh.Box;
        lone.Transform.Position = new Vector3(2f, 0f, 12f);
        var registry = RendererRegistry.Of(engine);
        var smoothing = MotionSmoothing.Of(engine);
        var kept = new SceneCollector();
        // Three unchanged frames give the collector a history from which runs can be kept.
        for (var i = 0; i < 3; i++)
        {
            Collect(kept, registry, smoothing);
        }
        // Without this check a collector that keeps nothing would pass every case below.
        Assert.True(kept.LastFrameKeptRuns >= 2, $"{kept.LastFrameKeptRuns} runs kept");

        var child = near.Transform.GetChild(1).GameObject;
        var puff = child.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            case "nothing":
                break;
            case "move a child":
                // Takes one puff from z 10 to z -30, behind the camera, while its three siblings
                // stay in view.
                child.Transform.LocalPosition += new Vector3(0f, 0f, -40f);
                break;
            case "move the parent":
                near.Transform.Position += new Vector3(0f, 0f, -40f);
                break;
            case "move the grandparent":
                // Swaps what shows without touching either cloud's own transform: the near one
                // goes from z 10 to 50, past the fog end, and the far one from z -20 to 20, into
                // view.
                grandparent.Transform.Position += new Vector3(0f, 0f, 40f);
                break;
            case "turn the parent":
                // Half a turn about the cloud's middle swaps the puffs' places, x -1.5 with 1.5,
                // so their matrices change while the row stays where it was.
                far.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
            case "fade a child":
                puff.Alpha = 0.5f;
                break;
            case "fade a child away":
                puff.Alpha = 0f;
                break;
            case "give a child another material":
                puff.SharedMaterial = new Material("Other", new Color(1f, 0f, 0f));
                break;
            case "give a child a material of its own and tint it":
                // Goes through Material, not SharedMaterial, so that the tint is for this puff
                // alone.
                puff.Material.MainColor = new Color(0f, 1f, 0f);
                break;
            case "make the shared material see-through":
                // Changes all the puffs through the material they share; no renderer is written
                // to, so a check of the renderers alone would miss it.
                material.MainColor = new Color(1f, 1f, 1f, 0.5f);
                break;
            case "make the shared material ignore the fog":
                material.IgnoresFog = true;
                break;
            case "change the mesh":
                // The mesh object stays the same but its contents change, and its box now reaches
                // up to y 90, so both shape and bounds must be read again.
                mesh.SetData([new Vector3(0f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(1f, 0f, 0f)], [0, 1, 2]);
                break;
            case "give a child another mesh":
                puff.Mesh = Mesh.Sphere;
                break;
            case "disable a child's renderer":
                puff.Enabled = false;
                break;
            case "deactivate a child":
                child.SetActive(false);
                break;
            case "deactivate the parent":
                near.SetActive(false);
                break;
            case "move a child to another parent":
                child.Transform.SetParent(far.Transform, false);
                break;
            case "add a child":
                // The far cloud is at z -20, so the new puff lands at z 10, in view, while its
                // siblings stay behind the camera.
                Puff(engine, far.Transform, new Vector3(0f, 0f, 30f), mesh, material);
                break;
            case "make a child cast a shadow":
                puff.CastShadow = true;
                break;
            case "destroy a child":
                engine.Destroy(child);
                // The tick gives the engine a step after the destroy before anything is collected.
                engine.Tick(1f / 60f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        // The first round tests the frame right after the change; the second tests what the kept
        // collector stored in that frame. The fresh collector is made anew each time, so it has no
        // history to be wrong about.
        for (var i = 0; i < 2; i++)
        {
            Collect(kept, registry, smoothing);
            var fresh = new SceneCollector();
            Collect(fresh, registry, smoothing);
            AssertSame(fresh, kept);
        }
    }

    private static void Collect(SceneCollector collector, RendererRegistry registry, MotionSmoothing smoothing)
    {
        var eye = new Vector3(0f, 0f, 0f);
        var view = ViewMatrices.For(eye, Quaternion.Identity, 60f, 9f / 16f, 0.3f, 300f);
        // The same eye goes to the view volume, for the fog distance, and to the collector, so
        // both measure from one point.
        collector.Collect(registry, smoothing, new ViewVolume(view.ViewProjection, eye, FogEnd), eye);
    }

    private static void AssertSame(SceneCollector expected, SceneCollector actual)
    {
        Assert.Equal(expected.LastFrameDrawn, actual.LastFrameDrawn);
        Assert.Equal(Batches(expected), Batches(actual));
        Assert.Equal(expected.Translucent.Entries.Select(e => (e.Mesh, e.Material, e.Transform, e.Alpha)), actual.Translucent.Entries.Select(e => (e.Mesh, e.Material, e.Transform, e.Alpha)));
        Assert.Equal(expected.Casters, actual.Casters);
        // Kept runs hand their boxes over as groups: the same surfaces, in another order.
        Assert.Equal(Surfaces(expected), Surfaces(actual));
    }

    /// <summary>
    /// Sorting the boxes as text drops their order but still counts repeats, so a surface handed
    /// over twice is noticed.
    /// </summary>
    private static List<string> Surfaces(SceneCollector c) => c.Ground.All.Select(b => b.ToString()).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Only the first Count transforms belong to the batch, so the rest is cut off before they are
    /// joined into text that compares by value.
    /// </summary>
    private static List<(Mesh, Material?, string)> Batches(SceneCollector c) =>
        c.Opaque.Active.Select(b => (b.Mesh, b.Material, string.Join(";", b.Transforms.Take(b.Count)))).ToList();

    private static GameObject Cloud(Engine engine, Transform parent, Vector3 position, Mesh mesh, Material material)
    {
        var cloud = engine.CreateObject("Cloud", parent);
        // Set after parenting, as a world position; the grandparent still stands at the origin, so
        // the local position is the same.
        cloud.Transform.Position = position;
        for (var i = 0; i < 4; i++)
        {
            // Gives x offsets of -1.5, -0.5, 0.5 and 1.5, a row centred on the cloud.
            Puff(engine, cloud.Transform, new Vector3(i - 1.5f, 0f, 0f), mesh, material);
        }
        return cloud;
    }

    private static void Puff(Engine engine, Transform cloud, Vector3 local, Mesh mesh, Material material)
    {
        var puff = engine.CreateObject("Puff", cloud).AddComponent<MeshRenderer>();
        puff.Transform.LocalPosition = local;
        puff.Mesh = mesh;
        puff.SharedMaterial = material;
    }
}
