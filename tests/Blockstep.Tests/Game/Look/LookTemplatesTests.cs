/*
 * Checks the shape, materials and meshes of the cloud and star templates, and that a spawner made
 * by CloudsSpawner.CreateIn really uses them. The template tests need no host, since they inspect
 * the created objects and mesh arrays directly. Only the last test boots a scene, then calls the
 * spawner by hand and looks under the tagged container.
 */
using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Look;

public sealed class LookTemplatesTests
{
    [Fact]
    public void A_cloud_is_a_template_of_a_few_white_spheres_sharing_one_mesh_and_material()
    {
        var cloud = LookTemplates.CreateCloud();
        Assert.Null(cloud.Engine);
        // Inactive renderers are included so that the count does not depend on whether the
        // template is active.
        var puffs = cloud.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.InRange(puffs.Count, 3, 8);
        Assert.All(puffs, p =>
        {
            Assert.Same(LookTemplates.CloudMaterial, p.SharedMaterial);
            Assert.Same(puffs[0].Mesh, p.Mesh);
        });
        Assert.Equal(Color.White, LookTemplates.CloudMaterial.MainColor);
        // Low-poly: far fewer triangles than the built-in sphere.
        Assert.True(puffs[0].Mesh!.TriangleCount < Mesh.Sphere.TriangleCount / 2);
        // Width runs from the leftmost to the rightmost edge, each edge being a puff's centre plus
        // or minus half its X scale. Puffs at -1 and 1 with scale 2 would give 2 - (-2) = 4,
        // inside the range.
        var width = puffs.Max(p => p.Transform.LocalPosition.X + (p.Transform.LocalScale.X / 2f))
            - puffs.Min(p => p.Transform.LocalPosition.X - (p.Transform.LocalScale.X / 2f));
        Assert.InRange(width, 3f, 6f);
    }

    [Fact]
    public void A_star_is_small_and_bright()
    {
        var star = LookTemplates.CreateStar();
        var renderer = star.GetComponent<MeshRenderer>()!;
        Assert.Same(LookTemplates.StarMaterial, renderer.SharedMaterial);
        var (min, max) = renderer.Mesh!.Bounds;
        Assert.InRange((max - min).X, 0.4f, 1f);
        Assert.InRange((max - min).Y, 0.4f, 1f);
        var material = LookTemplates.StarMaterial;
        var c = material.MainColor;
        // Blue has a lower bound than red and green, which leaves room for a warm yellow tint.
        Assert.True(c.R > 0.9f && c.G > 0.9f && c.B > 0.7f);
        // It shines by itself, through the night fog, behind everything of the play space, and twinkles.
        Assert.True(material.Unlit && material.IgnoresFog && material.Background);
        Assert.NotNull(star.GetComponent<Twinkle>());
    }

    [Fact]
    public void Clouds_are_unlit_so_they_look_the_same_from_every_side() => Assert.True(LookTemplates.CloudMaterial.Unlit);

    [Theory]
    [InlineData(5)]
    [InlineData(4)]
    public void The_star_mesh_has_flat_outward_facets(int points)
    {
        var mesh = LookTemplates.BuildStarMesh(points, 0.5f, 0.2f, 0.15f);
        // Four triangles per point: 20 for five points, 16 for four.
        Assert.Equal(points * 4, mesh.TriangleCount);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The mesh lies around the origin, so the vector to a facet's centre points outwards,
            // and a positive dot product with the normal means the facet faces away from the
            // middle.
            var centre = (vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3f;
            var n = normals[indices[t]];
            Assert.Equal(n, normals[indices[t + 1]]);
            Assert.True(Vector3.Dot(n, centre) > 0f, $"Facet {t / 3} faces inwards.");
        }
    }

    [Fact]
    public void A_level_scene_gets_its_sky_decoration_from_the_builder()
    {
        // Filled in by the scene callback during Boot, so it may be used only after that.
        CloudsSpawner? spawner = null;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            ctx.CreateObject("Path").AddComponent<PathComputer>().SetPoints([new(0, 0, 0), new(0, 0, 30)]);
            spawner = CloudsSpawner.CreateIn(ctx);
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        spawner!.SpawnCloudsOrStars();
        var container = host.FindWithTag("CloudStarsContainer")!;
        Assert.Equal(30, container.Transform.ChildCount);
        Assert.All(container.Transform.Children, c => Assert.Equal("Cloud", c.GameObject.Name));
        // Three or more renderers in one object match the puffs of the real cloud template, which
        // a plain named object would not have.
        Assert.True(container.Transform.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>().Count >= 3);
    }
}
