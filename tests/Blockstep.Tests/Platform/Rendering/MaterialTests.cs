/*
 * Checks the ownership rules of materials: when renderers share one, when a renderer gets its own
 * copy, and what freezing forbids. Reading a renderer's Material may create a private copy, while
 * SharedMaterial only returns what is assigned, so the tests choose between the two on purpose.
 */
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Platform.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// Differs from the default white and from the black written by the tests, so a change that
    /// leaks into a shared material shows up.
    /// </summary>
    private static readonly Color s_red = new(1f, 0f, 0f);

    [Fact]
    public void Main_colour_and_main_texture_are_the_named_slots()
    {
        var m = new Material();
        Assert.Equal(Color.White, m.MainColor);
        var tex = new Texture2D("t", 2, 2);
        // Written through slot names and read back through the properties, which proves that both
        // reach the same storage.
        m.SetTexture("_MainTex", tex);
        m.SetColor("_Color", s_red);
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(s_red, m.MainColor);
        Assert.Null(m.GetTexture("_Other"));
    }

    [Fact]
    public void Reading_Material_makes_the_renderers_own_copy_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("Stair", s_red);
        var go = new GameObject("a");
        var a = go.AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read makes the copy. Later reads return that same object, and the renderer's
        // SharedMaterial now points to it too, while the other renderer keeps the shared one.
        var own = a.Material;
        own.MainColor = Color.Black;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(s_red, shared.MainColor);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Copies_share_a_shared_material_but_get_their_own_copy_of_an_instance()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Stair", s_red);
        var template = new GameObject("t");
        var sharedRenderer = template.AddComponent<MeshRenderer>();
        sharedRenderer.Mesh = Mesh.Box;
        sharedRenderer.SharedMaterial = shared;
        sharedRenderer.CastShadow = true;

        var copy = host.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.SharedMaterial);
        Assert.Same(Mesh.Box, copy.Mesh);
        Assert.True(copy.CastShadow);

        // Reading Material gives the template a private instance. A renderer instantiated after
        // that must get a separate material with the same colour; otherwise, recolouring one
        // object would recolour the other.
        sharedRenderer.Material.MainColor = Color.Black;
        var copy2 = host.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.NotSame(sharedRenderer.SharedMaterial, copy2.SharedMaterial);
        Assert.Equal(Color.Black, copy2.SharedMaterial!.MainColor);
    }

    [Fact]
    public void A_frozen_material_refuses_every_change_freezes_its_textures_and_gives_writable_copies()
    {
        var texture = new Texture2D("t", 2, 2);
        // Freeze returns the material itself, so it can be chained, and it also freezes the
        // texture the material holds.
        var shared = new Material("Shared", s_red) { MainTexture = texture }.Freeze();

        Assert.True(shared.IsReadOnly);
        Assert.True(texture.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => shared.MainColor = Color.Black);
        Assert.Throws<InvalidOperationException>(() => shared.MainTexture = null);
        Assert.Throws<InvalidOperationException>(() => shared.Name = "Other");
        Assert.Throws<InvalidOperationException>(() => shared.Unlit = true);
        Assert.Throws<InvalidOperationException>(() => shared.IgnoresFog = true);
        Assert.Throws<InvalidOperationException>(() => shared.Background = true);
        // Four pixels match the 2 by 2 texture, so the array's length gives no other reason for a
        // refusal.
        Assert.Throws<InvalidOperationException>(() => texture.SetPixels(new Color32[4]));
        Assert.Throws<InvalidOperationException>(() => texture.Fill(static (_, _) => default));
        Assert.Throws<InvalidOperationException>(() => texture.Smooth = false);
        Assert.Equal(s_red, shared.MainColor);
        // A version still at 0 shows that the refused writes did not count as changes.
        Assert.Equal(0, texture.Version);

        var own = new GameObject("a").AddComponent<MeshRenderer>();
        own.SharedMaterial = shared;
        // The private copy of a frozen material is writable, but it still refers to the same
        // frozen texture, which is not duplicated.
        own.Material.MainColor = Color.Black;
        Assert.False(own.Material.IsReadOnly);
        Assert.Equal(Color.Black, own.Material.MainColor);
        Assert.Same(texture, own.Material.MainTexture);
    }
}
