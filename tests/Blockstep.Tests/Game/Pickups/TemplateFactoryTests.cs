/*
 * Checks what the factories build before a level uses it: pickup templates, backpack blocks,
 * deadly walls, the backpack and the arrow mesh. Most tests call a factory and read components
 * straight from the returned object, with no scene running. The coin spin test is the exception,
 * since it needs frames to pass. Several checks compare references, because materials and meshes
 * are meant to be shared and not just look alike.
 */
using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;
using Blockstep.Tests.Game.Blocks;

namespace Blockstep.Tests.Game.Pickups;

public sealed class TemplateFactoryTests
{
    [Fact]
    public void Every_pickup_template_has_a_trigger_box_and_its_component_on_its_root()
    {
        var material = BlockFactory.CreatePlatformMaterial();
        (GameObject Template, Type Component)[] pickups =
        [
            (PickupFactory.CreateCoin(3), typeof(AddCoin)),
            (PickupFactory.CreateBlockPickup(material), typeof(AddPlatforms)),
            (PickupFactory.CreateSpeedPad(), typeof(AddSpeed)),
            (PickupFactory.CreateDirectionGate(1), typeof(ChangeDirection)),
        ];
        foreach (var (template, component) in pickups)
        {
            Assert.True(template.GetComponent<BoxCollider>()!.IsTrigger, template.Name);
            // The template brings no Rigidbody, so the body in a contact has to be that of
            // whatever passes through.
            Assert.Null(template.GetComponent<Rigidbody>());
            // Compares the exact type, so a derived component would not pass.
            Assert.Contains(template.Components, c => c.GetType() == component);
            Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_coin_template_is_worth_its_value_and_sounds_only_with_a_clip(int worth)
    {
        var silent = PickupFactory.CreateCoin(worth).GetComponent<AddCoin>()!;
        Assert.Equal(worth, silent.addNumber);
        Assert.False(silent.haveAudio);
        // The samples do not matter here; the test only checks that this same clip object ends up
        // on the coin's source.
        var clip = new Blockstep.Platform.Audio.AudioClip("chime", new float[10]);
        var loud = PickupFactory.CreateCoin(worth, clip);
        Assert.True(loud.GetComponent<AddCoin>()!.haveAudio);
        Assert.Same(clip, loud.GetComponent<Blockstep.Platform.Audio.AudioSource>()!.Clip);
    }

    [Fact]
    public void A_coin_spins_about_the_vertical_with_its_face_kept_upright()
    {
        using var scene = new BlockScene();
        var coin = scene.Host.Engine.Instantiate(PickupFactory.CreateCoin(1), new Vector3(0f, 1f, 0f));
        var disc = coin.Transform.Find("Spinner")!.Find("Disc")!;
        // The disc's own Y axis is the one its faces look along. While that axis has no height
        // component, the faces stand upright.
        var axisBefore = Vector3.Transform(Vector3.UnitY, disc.Rotation);
        Assert.Equal(0f, axisBefore.Y, 4);
        scene.Host.Frames(10);
        var axisAfter = Vector3.Transform(Vector3.UnitY, disc.Rotation);
        Assert.Equal(0f, axisAfter.Y, 4);
        // Rounding can push the dot product slightly past 1, where Acos gives NaN, so it is
        // clamped first. Acos yields 0 to 180 degrees, so this measures how far the coin turned
        // but not which way.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(axisBefore, axisAfter), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(PickupFactory.CoinSpin * 10f * 0.2f, turned, 1);
    }

    [Fact]
    public void The_block_pickup_and_the_backpack_use_the_shared_platform_material()
    {
        var material = BlockFactory.CreatePlatformMaterial();
        var pickup = PickupFactory.CreateBlockPickup(material);
        // Compares by reference, since a copy with the same colours would not be the shared
        // material. Inactive children are included.
        Assert.All(pickup.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Same(material, r.SharedMaterial));
        Assert.Same(material, BlockFactory.CreateBackpackBlock(material).GetComponent<MeshRenderer>()!.SharedMaterial);
        // A block on the back is for show and must have no box that could touch things.
        Assert.Null(BlockFactory.CreateBackpackBlock(material).GetComponent<BoxCollider>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_gate_template_stores_its_direction(int direction) =>
        Assert.Equal(direction, PickupFactory.CreateDirectionGate(direction).GetComponent<ChangeDirection>()!.SetDirection);

    [Fact]
    public void A_gate_sign_points_up_for_forward_and_to_the_left_for_turned()
    {
        static Vector3 Pointing(int direction)
        {
            var arrow = PickupFactory.CreateDirectionGate(direction).Transform.Find("SignArrow")!;
            // The arrow's tip lies along its own +Z. The local rotation is used, so the result is
            // relative to the gate and does not depend on where a level places it.
            return Vector3.Transform(Vector3.UnitZ, arrow.LocalRotation);
        }
        Assert.True(Vector3.Distance(Vector3.UnitY, Pointing(0)) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, Pointing(1)) < 1e-5f);
    }

    [Fact]
    public void A_speed_pad_template_carries_its_speed()
    {
        Assert.Equal(8f, PickupFactory.CreateSpeedPad().GetComponent<AddSpeed>()!.playerSpeed);
        Assert.Equal(11f, PickupFactory.CreateSpeedPad(11f).GetComponent<AddSpeed>()!.playerSpeed);
    }

    /// <summary>
    /// Each row spoils one axis and leaves the other two valid, so a missing check on any single
    /// axis makes its row fail. Zero is refused as well as negative sizes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(1f, 1f, 0f)]
    public void A_wall_needs_a_positive_size(float x, float y, float z) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ObstacleFactory.CreateDeadlyWall(new Vector3(x, y, z)));

    [Fact]
    public void Walls_of_one_size_share_their_look()
    {
        var a = ObstacleFactory.CreateDeadlyWall(new Vector3(2f, 1f, 0.2f)).GetComponent<MeshRenderer>()!;
        var b = ObstacleFactory.CreateDeadlyWall(new Vector3(2f, 1f, 0.2f)).GetComponent<MeshRenderer>()!;
        var c = ObstacleFactory.CreateDeadlyWall(new Vector3(3f, 1f, 0.2f)).GetComponent<MeshRenderer>()!;
        // Walls of equal size hold the same mesh and material objects, so changing one wall's
        // shared look would change the other's too.
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.NotSame(a.Mesh, c.Mesh);
        // The wall that is 3 wide gets a wider texture than the one that is 2 wide, so the
        // material depends on the size as well.
        Assert.True(c.SharedMaterial!.MainTexture!.Width > a.SharedMaterial!.MainTexture!.Width);
    }

    [Fact]
    public void A_character_without_a_body_part_carries_its_backpack_on_its_root()
    {
        var plain = new GameObject("Plain") { Tag = "Player" };
        var spawner = Backpack.AttachTo(plain, BlockFactory.CreatePlatformMaterial());
        // The spawner's parent is a holder object, and with no body part to hang it on, that
        // holder sits directly under the character's root.
        Assert.Same(plain.Transform, spawner.parent!.Parent);
        Assert.Equal("platform_0", spawner.platform_0!.Name);
        Assert.Equal("platform_1", spawner.platform_1!.Name);
        Assert.Equal(Backpack.Capacity, spawner.maximumBlocks);
        Assert.Equal(Backpack.LeftOffsetFirst, spawner.leftOffsetFirst);
        Assert.Equal(Backpack.LeftOffset, spawner.leftOffset);
    }

    [Fact]
    public void The_arrow_mesh_faces_out_on_every_side()
    {
        var mesh = ArrowMesh.Build();
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            // The cross product of two edges gives the side the triangle faces by its winding
            // order. It must agree with the stored normal, here taken from the first corner.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            Assert.True(Vector3.Dot(face, normals[a]) > 0f, $"triangle {t / 3} faces inward");
            // Side normals point away from the arrow's middle line.
            var centre = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            // Winding and normal could both be reversed and still agree, so side faces are also
            // checked by position. Only faces clearly to the left or right count: with a centre at
            // X = 0.3, a normal X of 0.8 passes and -0.8 fails.
            if (normals[a].Y == 0f && MathF.Abs(centre.X) > 1e-4f && MathF.Abs(normals[a].X) > 0.5f)
            {
                Assert.True(MathF.Sign(normals[a].X) == MathF.Sign(centre.X), $"side triangle {t / 3} faces inward");
            }
        }
    }
}
