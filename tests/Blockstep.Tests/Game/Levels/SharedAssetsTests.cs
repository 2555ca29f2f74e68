/*
 * Boots two worlds from the game's own scenes side by side and intersects, by reference, the
 * materials and textures their objects use. Whatever turns up in both must be read-only, since a
 * change made through one world would show in the other.
 */
using Blockstep.Game.Levels;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Levels;

public sealed class SharedAssetsTests
{
    [Fact]
    public void Every_material_and_texture_that_two_worlds_share_is_frozen()
    {
        using var first = Boot();
        using var second = Boot();

        var (firstMaterials, firstTextures) = Looks(first);
        var (secondMaterials, secondTextures) = Looks(second);
        // Only the same instance counts as shared, so two materials that merely look alike drop
        // out. The sets hold plain objects to fit the reference comparer, and the cast brings the
        // type back.
        var sharedMaterials = firstMaterials.Intersect(secondMaterials, ReferenceEqualityComparer.Instance).Cast<Material>().ToList();
        var sharedTextures = firstTextures.Intersect(secondTextures, ReferenceEqualityComparer.Instance).Cast<Texture2D>().ToList();

        // The level's ground, pickups and clouds, and the UI's icons, come from caches shared by every world.
        Assert.NotEmpty(sharedMaterials);
        // Assert.All passes on an empty list, so without these checks the test would succeed when
        // nothing is shared.
        Assert.NotEmpty(sharedTextures);
        Assert.All(sharedMaterials, m => Assert.True(m.IsReadOnly, $"the shared material '{m.Name}' can be changed"));
        Assert.All(sharedTextures, t => Assert.True(t.IsReadOnly, $"the shared texture '{t.Name}' can be changed"));
    }

    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.Create(), ThrowCallbackExceptions = true });
        host.Boot();
        host.Frames(5);
        return host;
    }

    /// <summary>
    /// Objects without a renderer, material, texture or sprite are passed over, and a look used by
    /// several objects is kept once.
    /// </summary>
    private static (HashSet<object> Materials, HashSet<object> Textures) Looks(HeadlessHost host)
    {
        var materials = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var obj in host.Engine.AllObjects())
        {
            if (obj.GetComponent<MeshRenderer>()?.SharedMaterial is { } material)
            {
                materials.Add(material);
                if (material.MainTexture is { } texture)
                {
                    textures.Add(texture);
                }
            }
            if (obj.GetComponent<Image>()?.Sprite is { } sprite)
            {
                textures.Add(sprite.Texture);
            }
        }
        return (materials, textures);
    }
}
