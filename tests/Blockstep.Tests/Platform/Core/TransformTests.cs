/*
 * Checks Transform: Euler conversion, world pose across parent changes, sibling order, and the
 * version numbers that tell when something in the hierarchy has changed. Most tests use detached
 * objects without an engine; the subtree test needs a host because one of its cases destroys an
 * object. The two tests driven by a change name first record versions, then make one change, then
 * compare, so the reads must stay ahead of the switch.
 */
using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Platform.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    public void Euler_angles_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        // An unturned object looks along +Z. A turn of 90 about Y gives +X, and 90 about X gives
        // -Y, which is downwards.
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        InstantiateTests.AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(15f, 330f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 120f, 200f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        var again = EulerMath.FromEuler(back);
        var q = EulerMath.FromEuler(x, y, z);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared. The angles themselves are not, since different triples can describe one
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back}");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, -90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        // Passing false keeps the child's local values, so it takes on the parent's turn and
        // scale.
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then turn, then move: (0, 0, 1) becomes (0, 0, 2), then (-2, 0, 0),
        // and adding (1, 2, 3) gives (-1, 2, 3).
        InstantiateTests.AssertClose(new Vector3(-1, 2, 3), child.Position);
        Assert.Same(child, parent.GetChild(0));
        Assert.Equal(new Vector3(2, 2, 2), child.LossyScale);

        // Without the second argument the world pose is kept, so the local values must be worked
        // out anew here and again when the parent returns.
        child.SetParent(null);
        InstantiateTests.AssertClose(new Vector3(-1, 2, 3), child.Position);
        InstantiateTests.AssertClose(new Vector3(-1, 0, 0), child.Forward);
        Assert.Equal(0, parent.ChildCount);

        child.SetParent(parent);
        InstantiateTests.AssertClose(new Vector3(-1, 2, 3), child.Position);
        // A world position has to be turned back into a local one through the parent's turn and
        // scale; reading it again exercises both directions.
        child.Position = new Vector3(5, 5, 5);
        InstantiateTests.AssertClose(new Vector3(5, 5, 5), child.Position);
    }

    [Fact]
    public void Children_by_index_and_sibling_order()
    {
        var root = new GameObject("root").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new GameObject(n).Transform.SetParent(root);
        }
        Assert.Equal("b", root.GetChild(1).GameObject.Name);
        // Moving "c" from the end to the front shifts the other two back without changing their
        // order.
        root.GetChild(2).SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], root.Children.Select(c => c.GameObject.Name));
        Assert.Equal("a", root.Find("a")?.GameObject.Name);
        // Three children have the indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(3));
        // Hanging the root below its own child would close a loop, and a walk up the Parent chain
        // would never end.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.GetChild(0)));
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("parent turns")]
    [InlineData("parent scales")]
    [InlineData("reparented")]
    [InlineData("detached")]
    public void The_cached_world_matrix_and_renderer_bounds_follow_every_change_up_the_chain(string change)
    {
        var grandparent = new GameObject("g").Transform;
        var parent = new GameObject("p").Transform;
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(0, 10, 0);
        parent.SetParent(grandparent, false);
        parent.LocalPosition = new Vector3(1, 0, 0);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 2);
        var renderer = child.GameObject.AddComponent<Blockstep.Platform.Rendering.MeshRenderer>();
        renderer.Mesh = Blockstep.Platform.Rendering.Mesh.Box;
        // Read once so that every cache is filled before the change.
        _ = child.LocalToWorldMatrix;
        _ = renderer.WorldBounds;
        // Taken after the reads above and compared only for inequality, so it does not matter by
        // how much a change moves it.
        var version = child.WorldVersion;

        // Each case leads to another child position: (1, 5, 2), (3, 0, 0), (1, 0, 6), (0, 10, 2)
        // and (0, 0, 2), in the order below.
        switch (change)
        {
            case "grandparent moves": grandparent.Position = new Vector3(0, 5, 0); break;
            case "parent turns": parent.EulerAngles = new Vector3(0, 90, 0); break;
            case "parent scales": parent.LocalScale = new Vector3(3, 3, 3); break;
            case "reparented": child.SetParent(other, false); break;
            case "detached": child.SetParent(null, false); break;
        }

        // Multiplies the local matrices afresh from the child upwards, the order System.Numerics
        // needs for its row vectors. It follows the present Parent chain, so a moved or detached
        // child is measured against its new place.
        var expected = child.LocalMatrix;
        for (var t = child.Parent; t is not null; t = t.Parent)
        {
            expected *= t.LocalMatrix;
        }
        Assert.NotEqual(version, child.WorldVersion);
        Assert.Equal(expected, child.LocalToWorldMatrix);
        InstantiateTests.AssertClose(expected.Translation, child.Position);
        var (min, max) = renderer.WorldBounds;
        // The centre of the bounds equals the child's position only for a mesh centred on its own
        // origin.
        InstantiateTests.AssertClose(expected.Translation, (min + max) * 0.5f);
    }

    [Theory]
    [InlineData("grandchild moves")]
    [InlineData("grandchild turns")]
    [InlineData("grandchild scales")]
    [InlineData("child added")]
    [InlineData("grandchild taken away")]
    [InlineData("grandchild destroyed")]
    public void The_subtree_version_of_every_ancestor_follows_any_change_below_it(string change)
    {
        using var host = new Blockstep.Platform.Hosting.HeadlessHost();
        // The root is brought into the engine through Instantiate, because the destroy case goes
        // through that same engine.
        var root = host.Engine.Instantiate(new GameObject("r")).Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(root, false);
        var grandchild = new GameObject("g").Transform;
        grandchild.SetParent(child, false);
        var rootVersion = root.SubtreeVersion;
        var childVersion = child.SubtreeVersion;
        var rootWorld = root.WorldVersion;

        switch (change)
        {
            case "grandchild moves": grandchild.LocalPosition = new Vector3(0, 1, 0); break;
            case "grandchild turns": grandchild.EulerAngles = new Vector3(0, 45, 0); break;
            case "grandchild scales": grandchild.LocalScale = new Vector3(2, 2, 2); break;
            case "child added": new GameObject("n").Transform.SetParent(child, false); break;
            case "grandchild taken away": grandchild.SetParent(null, false); break;
            // A frame runs after Destroy so that the check does not depend on the removal
            // happening within the call.
            case "grandchild destroyed": host.Engine.Destroy(grandchild.GameObject); host.Frame(); break;
        }

        Assert.NotEqual(rootVersion, root.SubtreeVersion);
        Assert.NotEqual(childVersion, child.SubtreeVersion);
        // Changes below the root must leave its own world version alone: that number follows the
        // chain above, the subtree version what lies beneath.
        Assert.Equal(rootWorld, root.WorldVersion);
    }
}
