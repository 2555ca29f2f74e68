/*
 * Pins down how CloudsSpawner lines a path with clouds or stars: which points form stretches, how
 * random draws become places, how the orientation carries over, and what happens on repeated calls
 * or missing pieces. A test builds a LookScene from path points, usually calls SpawnCloudsOrStars,
 * and inspects Decorations, which come in the order of placement. AssertOnStretch checks one
 * stretch of 30 by ranges, while reseeding the engine's random source allows exact places to be
 * checked. Frames are stepped where an earlier set has to be gone first.
 */
using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Randomness;

namespace Blockstep.Tests.Game.Look;

public sealed class CloudsSpawnerTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Stretches start at points 0 and 3. The first runs 40 along z; the second goes from (-30, 0,
    /// 80) to the origin, diagonally. Point 2 belongs to neither.
    /// </summary>
    private static readonly Vector3[] s_zThenDiagonal = [new(0, 0, 0), new(0, 0, 40), new(-30, 0, 40), new(-30, 0, 80)];
    /// <summary>
    /// The first stretch runs along x. The second goes from (-40, 2, 30) to the origin, so it is
    /// diagonal and also changes height.
    /// </summary>
    private static readonly Vector3[] s_xThenDiagonal = [new(0, 0, 0), new(-40, 0, 0), new(-40, 0, 30), new(-40, 2, 30)];

    /// <summary>
    /// Stretches start at indices 0, 3, 6 and so on, so the count is the number of points divided
    /// by 3, rounded up, times 30: 4 points give 2 stretches and 60 objects, 7 points give 3 and
    /// 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(3, 30)]
    [InlineData(4, 60)]
    [InlineData(6, 60)]
    [InlineData(7, 90)]
    public void Every_third_point_starts_a_stretch_of_30(int pointCount, int expected)
    {
        // No point lies at the origin, so a last stretch that has to end there, as with 1, 4 or 7
        // points, still has a length.
        var points = Enumerable.Range(0, pointCount).Select(i => new Vector3(0f, 0f, 10f * (i + 1))).ToArray();
        using var scene = LookScene.WithPath(points);
        scene.Spawner.SpawnCloudsOrStars();
        Assert.Equal(expected, scene.Decorations.Count);
    }

    [Fact]
    public void Four_points_give_two_stretches_the_second_ending_at_the_origin()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        scene.Spawner.SpawnCloudsOrStars();
        var all = scene.Decorations;
        Assert.Equal(60, all.Count);
        AssertOnStretch(all[..30], s_zThenDiagonal[0], s_zThenDiagonal[1], changeX: false);
        // Point 3 is the last one and has no partner, so the origin closes the stretch. Being
        // diagonal, it keeps the orientation of the first stretch.
        AssertOnStretch(all[30..], s_zThenDiagonal[3], Vector3.Zero, changeX: false);
    }

    [Fact]
    public void Under_a_sky_no_one_sees_the_places_are_drawn_but_left_empty()
    {
        // The scenes are built alike and differ only in the added module. Equal spawner fields and
        // an equal next draw then show that the unseen sky skips the copies but not the draws.
        using var seen = LookScene.WithPath(s_zThenDiagonal);
        using var unseen = LookScene.WithPath(s_zThenDiagonal);
        unseen.Host.Engine.AddModule(new UnseenSky());

        seen.Spawner.SpawnCloudsOrStars();
        unseen.Spawner.SpawnCloudsOrStars();

        Assert.Equal(60, seen.Decorations.Count);
        Assert.Empty(unseen.Decorations);
        Assert.Equal(
            (seen.Spawner.RandomPositive, seen.Spawner.RandomYPos, seen.Spawner.changeX),
            (unseen.Spawner.RandomPositive, unseen.Spawner.RandomYPos, unseen.Spawner.changeX));
        // The world's random numbers went on from the same place: what draws next draws the same.
        Assert.Equal(seen.Host.Engine.Random.Value, unseen.Host.Engine.Random.Value);
    }

    [Fact]
    public void A_stretch_along_x_pushes_sideways_along_z_and_turns_by_90_degrees()
    {
        using var scene = LookScene.WithPath(s_xThenDiagonal);
        scene.Spawner.SpawnCloudsOrStars();
        var all = scene.Decorations;
        AssertOnStretch(all[..30], s_xThenDiagonal[0], s_xThenDiagonal[1], changeX: true);
        // Still true after the whole call, because the diagonal second stretch leaves it alone.
        Assert.True(scene.Spawner.changeX);
    }

    [Fact]
    public void A_stretch_neither_along_x_nor_z_keeps_the_previous_orientation()
    {
        using var scene = LookScene.WithPath(s_xThenDiagonal);
        scene.Spawner.SpawnCloudsOrStars();
        // Point 3 to the origin runs diagonally: it keeps the turn of the stretch along x before it.
        AssertOnStretch(scene.Decorations[30..], s_xThenDiagonal[3], Vector3.Zero, changeX: true);
    }

    [Fact]
    public void A_diagonal_stretch_keeps_the_orientation_of_the_previous_call()
    {
        using var scene = LookScene.WithPath(s_xThenDiagonal);
        scene.Spawner.SpawnCloudsOrStars();
        scene.Host.Frame();

        // Moves 20 in x and 10 in z, so it sets no orientation itself. The first call left changeX
        // true, and the spawner keeps that between calls.
        Vector3[] diagonal = [new(0, 0, 0), new(20, 0, 10)];
        scene.Path.SetPoints(diagonal);
        scene.Spawner.SpawnCloudsOrStars();
        scene.Host.Frame();
        // The 60 objects of the first call must be gone by now, since exactly 30 are expected.
        AssertOnStretch(scene.Decorations, diagonal[0], diagonal[1], changeX: true);
    }

    [Fact]
    public void A_diagonal_first_stretch_of_the_first_call_is_not_turned()
    {
        Vector3[] diagonal = [new(0, 0, 0), new(20, 0, 10)];
        using var scene = LookScene.WithPath(diagonal);
        scene.Spawner.SpawnCloudsOrStars();
        // No earlier stretch has set an orientation, so changeX still has its starting value.
        Assert.False(scene.Spawner.changeX);
        AssertOnStretch(scene.Decorations, diagonal[0], diagonal[1], changeX: false);
    }

    [Fact]
    public void Placement_follows_the_draws_sideways_then_height_then_along()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        scene.Host.Engine.Random.Reseed(77);
        scene.Spawner.SpawnCloudsOrStars();

        // A second source with the same seed repeats the spawner's draws, so each place can be
        // worked out independently. The three draws below must stay in this order, or every value
        // after them would be matched to the wrong use.
        var random = new RandomSource(77);
        var all = scene.Decorations;
        var n = 0;
        foreach (var (from, to) in new[] { (s_zThenDiagonal[0], s_zThenDiagonal[1]), (s_zThenDiagonal[3], Vector3.Zero) })
        {
            for (var k = 0; k < 30; k++, n++)
            {
                var sideways = random.Range(5f, 15f);
                var height = random.Range(1f, 5f);
                var t = random.Value;
                // Each bound is measured from the far end, so the lower one lies at 90 % of the
                // way and the upper one at 10 %. From z = 0 to z = 40 they are 36 and 4, and t =
                // 0.25 gives 36 - 32 * 0.25 = 28.
                var lower = from + ((to - from) * 0.9f);
                var upper = to + ((from - to) * 0.9f);
                var expected = lower + ((upper - lower) * t);
                // Even objects go to the +x side with 1 added, odd ones to the -x side: a draw of
                // 8 gives +9 or -8.
                expected.X += k % 2 == 0 ? sideways + 1f : -sideways;
                expected.Y += height;
                AssertClose(expected, all[n].Transform.Position);
                // Index 59 is the last of two stretches of 30, and the spawner's fields keep the
                // values of its last draws.
                if (n == 59)
                {
                    Assert.Equal(sideways, scene.Spawner.RandomPositive);
                    Assert.Equal(height, scene.Spawner.RandomYPos);
                }
            }
        }
        // These fields hold the ends of the last stretch, with the origin as its end.
        Assert.Equal(s_zThenDiagonal[3], scene.Spawner.vec1);
        Assert.Equal(Vector3.Zero, scene.Spawner.vec2);
    }

    [Fact]
    public void Applying_twice_leaves_only_the_newest_set_at_new_positions()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        scene.Spawner.SpawnCloudsOrStars();
        scene.Host.Frame();
        // Taken before the second call, so these very objects can be checked for destruction
        // afterwards.
        var first = scene.Decorations;

        scene.Spawner.SpawnCloudsOrStars();
        scene.Host.Frame();
        var second = scene.Decorations;

        Assert.Equal(60, second.Count);
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        Assert.All(second, o => Assert.False(o.IsDestroyed));
        Assert.Empty(first.Intersect(second));
        // Compares whole sequences, so one differing position is enough; the second call draws
        // further on in the same random sequence.
        Assert.NotEqual(first.Select(o => o.Transform.Position), second.Select(o => o.Transform.Position));
    }

    /// <summary>
    /// Only the exact spelling "Dark" gives stars. The comparison is case-sensitive, and empty or
    /// null text falls to clouds as well.
    /// </summary>
    [Theory]
    [InlineData("Dark", "Star")]
    [InlineData("Light", "Cloud")]
    [InlineData("dark", "Cloud")]
    [InlineData("", "Cloud")]
    [InlineData(null, "Cloud")]
    public void Night_places_stars_and_anything_else_clouds(string? darkMode, string expectedName)
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal, darkMode);
        scene.Spawner.SpawnCloudsOrStars();
        Assert.All(scene.Decorations, o => Assert.Equal(expectedName, o.Name));
    }

    [Fact]
    public void Only_the_first_template_is_used()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        scene.Spawner.clouds = [new GameObject("First"), new GameObject("Second")];
        scene.Spawner.SpawnCloudsOrStars();
        // With 60 copies, a spawner that chose among the templates at random would almost surely
        // show a "Second" here.
        Assert.All(scene.Decorations, o => Assert.Equal("First", o.Name));
    }

    [Fact]
    public void The_point_between_two_vectors_uses_one_draw_for_all_axes()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        scene.Host.Engine.Random.Reseed(5);
        var a = new Vector3(1, 2, 3);
        var b = new Vector3(-9, 12, 23);
        var p = scene.Spawner.GetRandomVector3Between(a, b);
        // One fraction for all three axes keeps the point on the line from a to b: a draw of 0.5
        // would give (-4, 7, 13). A draw per axis would usually leave that line.
        AssertClose(a + ((b - a) * new RandomSource(5).Value), p);
    }

    [Fact]
    public void One_placement_keeps_the_copy_under_the_container_at_its_world_place()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        // The container is moved and turned so that a copy whose local values were taken for world
        // values would end up in the wrong place or facing the wrong way.
        scene.Container.Transform.Position = new Vector3(3, -4, 5);
        scene.Container.Transform.EulerAngles = new Vector3(0, 45, 0);
        var copy = scene.Spawner.GetRandomVector3Between2Vectors(new(0, 0, 0), new(10, 0, 0), 0.9f, 0.9f, true, -7f, 2f);

        Assert.NotNull(copy);
        Assert.Same(scene.Container.Transform, copy.Transform.Parent);
        var p = copy.Transform.Position;
        // The two 0.9 shares cut a tenth off each end of the 10 long segment, leaving x from 1 to
        // 9. Only x is random, so it is reused below, while the height 2 and the push of -7 along
        // z must match.
        Assert.InRange(p.X, 1f - Tolerance, 9f + Tolerance);
        AssertClose(new Vector3(p.X, 2f, -7f), p);
        AssertClose(Vector3.UnitX, copy.Transform.Forward);
    }

    [Fact]
    public void Without_a_container_nothing_is_placed_and_an_error_is_logged()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        // The container still exists but can no longer be found by its tag.
        scene.Container.Tag = "Untagged";
        scene.Spawner.SpawnCloudsOrStars();
        Assert.Empty(scene.Decorations);
        Assert.True(scene.Host.LogCapture.Contains("CloudStarsContainer", LogLevel.Error));
    }

    [Fact]
    public void Without_a_template_the_old_decoration_goes_and_an_error_is_logged()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal, "Dark");
        scene.Spawner.SpawnCloudsOrStars();
        // The look is "Dark", so the star list is the one that has to be empty. The earlier stars
        // must go even though nothing replaces them.
        scene.Spawner.stars = [];
        scene.Spawner.SpawnCloudsOrStars();
        scene.Host.Frame();
        Assert.Empty(scene.Decorations);
        Assert.True(scene.Host.LogCapture.Contains("star template", LogLevel.Error));
    }

    [Fact]
    public void Without_a_path_only_the_old_decoration_goes()
    {
        using var scene = LookScene.WithPath(s_zThenDiagonal);
        scene.Spawner.SpawnCloudsOrStars();
        scene.Host.Engine.Destroy(scene.Path.GameObject);
        scene.Host.Frame();
        scene.Spawner.SpawnCloudsOrStars();
        scene.Host.Frame();
        Assert.Empty(scene.Decorations);
        // A missing path is not reported as an error, unlike a missing container or template.
        Assert.Empty(scene.Host.LogCapture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Every object lies on the middle 80 % of the stretch, pushed sideways (along z when turned, else x) by
    /// 6 to 16 for even k and -15 to -5 for odd k, raised by 1 to 5, and faces along the stretch's turn.
    /// </summary>
    private static void AssertOnStretch(IReadOnlyList<GameObject> objects, Vector3 from, Vector3 to, bool changeX)
    {
        // Callers pass the objects of one whole stretch in placement order, because whether k is
        // even decides the side.
        Assert.Equal(30, objects.Count);
        // The part of d along the chosen axis must not be zero, since the share of the way is
        // found by dividing by it.
        var d = to - from;
        for (var k = 0; k < objects.Count; k++)
        {
            var p = objects[k].Transform.Position;
            // Along the stretch from the axis that carries no sideways push.
            var along = changeX ? (p.X - from.X) / d.X : (p.Z - from.Z) / d.Z;
            Assert.InRange(along, 0.1f - Tolerance, 0.9f + Tolerance);
            // The path point includes the height at that share, so the rise is measured correctly
            // on a slope too: halfway from (-40, 2, 30) to the origin the path is at (-20, 1, 15).
            var onPath = from + (d * along);
            var side = changeX ? p.Z - onPath.Z : p.X - onPath.X;
            if (k % 2 == 0)
            {
                Assert.InRange(side, 6f - Tolerance, 16f + Tolerance);
            }
            else
            {
                Assert.InRange(side, -15f - Tolerance, -5f + Tolerance);
            }
            Assert.InRange(p.Y - onPath.Y, 1f - Tolerance, 5f + Tolerance);
            AssertClose(changeX ? Vector3.UnitX : Vector3.UnitZ, objects[k].Transform.Forward);
            AssertClose(Vector3.UnitY, objects[k].Transform.Up);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
}
