/*
 * Checks PotentialPairSizer, which cuts down the set of potential pairs in a Jitter2 world's
 * dynamic tree. Shrinking works on a fresh tree and is refused once the tree holds pairs. A larger
 * run then shows that the small set grows when needed and that its size does not affect the
 * simulation. Grid lays out the same boxes in each world for these comparisons.
 */
using Blockstep.Platform.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockstep.Tests.Platform.Physics;

public class PotentialPairSizerTests
{
    [Fact]
    public void A_fresh_tree_starts_small_and_a_filled_one_is_left_alone()
    {
        var world = new World();
        Assert.True(PotentialPairSizer.Shrink(world.DynamicTree));
        Assert.Equal(PotentialPairSizer.StartSlots, world.DynamicTree.HashSetInfo.TotalSize);

        var filled = new World();
        Grid(filled, 2, 1);
        for (var step = 0; step < 10; step++)
        {
            // The second argument keeps the step on a single thread.
            filled.Step(0.02f, false);
        }
        Assert.True(filled.DynamicTree.HashSetInfo.Count > 0);
        Assert.False(PotentialPairSizer.Shrink(filled.DynamicTree));
    }

    [Fact]
    public void A_small_set_grows_past_its_size_and_gives_the_same_run_as_the_default_set()
    {
        // 30 x 30 boxes whose grown bounds touch their neighbours: far more pairs than the small set holds.
        var small = new World { SolveMode = SolveMode.Deterministic };
        // Has to come before Grid fills the world, as a tree that already holds pairs is left
        // alone.
        PotentialPairSizer.Shrink(small.DynamicTree);
        var usual = new World { SolveMode = SolveMode.Deterministic };
        var a = Grid(small, 30, 30);
        var b = Grid(usual, 30, 30);

        for (var step = 0; step < 60; step++)
        {
            small.Step(0.02f, false);
            usual.Step(0.02f, false);
        }

        // Proves that the run really put the small set under pressure; with fewer pairs the
        // comparison below would say nothing about growth.
        Assert.True(small.DynamicTree.HashSetInfo.Count > PotentialPairSizer.StartSlots / 2);
        Assert.True(small.DynamicTree.HashSetInfo.TotalSize > PotentialPairSizer.StartSlots);
        for (var i = 0; i < a.Count; i++)
        {
            // Compared without tolerance: the set's size must not change the outcome even
            // slightly.
            Assert.Equal(b[i].Position, a[i].Position);
            Assert.Equal(b[i].Orientation, a[i].Orientation);
        }
        Assert.All(a, body => Assert.InRange((float)body.Position.Y, 0.45f, 0.55f));
    }

    /// <summary>
    /// Returns the boxes without the ground, in creation order, so equal indexes in two worlds mean
    /// matching boxes. Spaced at 1.1, unit boxes leave gaps of 0.1, and each starts 0.02 above its
    /// resting height of 0.5.
    /// </summary>
    private static List<RigidBody> Grid(World world, int columns, int rows)
    {
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        var bodies = new List<RigidBody>();
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new BoxShape(1f));
                body.Position = new JVector(x * 1.1f, 0.52f, z * 1.1f);
                bodies.Add(body);
            }
        }
        return bodies;
    }
}
