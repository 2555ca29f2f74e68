/*
 * Checks the distance arithmetic of PathComputer without a host or scene. Most tests use one
 * L-shaped path, 10 units along +z and then 5 along -x, so every distance has a position that can
 * be worked out by hand. They cover lookups by index and by distance, the reverse lookup from a
 * position to a distance, and what comes back for degenerate paths or input beyond the ends.
 */
using System.Numerics;
using Blockstep.Platform.Paths;

namespace Blockstep.Tests.Platform.Paths;

public class PathComputerTests
{
    // Forward 10 along +z, then a right-angle corner and 5 along -x.
    private static PathComputer CornerPath()
    {
        var path = new PathComputer();
        path.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(-5, 0, 10)]);
        return path;
    }

    [Fact]
    public void Length_and_points_are_those_of_the_control_points()
    {
        var path = CornerPath();
        Assert.Equal(3, path.PointCount);
        Assert.Equal(15f, path.Length);
        Assert.Equal(new Vector3(0, 0, 10), path.GetPoint(1));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(40)]
    public void Point_outside_the_path_is_the_origin(int index) => Assert.Equal(Vector3.Zero, CornerPath().GetPoint(index));

    [Theory]
    [InlineData(-2f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4.5f, 0f, 4.5f)]
    [InlineData(10f, 0f, 10f)]
    [InlineData(10.25f, -0.25f, 10f)]
    [InlineData(15f, -5f, 10f)]
    [InlineData(99f, -5f, 10f)]
    public void Position_at_distance_walks_the_stretches_and_clamps_at_the_ends(float distance, float x, float z) =>
        Assert.Equal(new Vector3(x, 0, z), CornerPath().GetPositionAt(distance));

    /// <summary>
    /// The corner at exactly 10 already belongs to the second stretch, and past the end the last
    /// stretch's direction is kept, not zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(9.99f, 0f, 1f)]
    [InlineData(10f, -1f, 0f)]
    [InlineData(20f, -1f, 0f)]
    public void Direction_at_distance_is_that_of_the_stretch_ahead(float distance, float x, float z) =>
        Assert.Equal(new Vector3(x, 0, z), CornerPath().GetDirectionAt(distance));

    [Fact]
    public void Repeated_point_is_passed_over()
    {
        var path = new PathComputer();
        path.SetPoints([Vector3.Zero, new Vector3(0, 0, 2), new Vector3(0, 0, 2), new Vector3(-2, 0, 2)]);
        Assert.Equal(4f, path.Length);
        // The repeated point adds a stretch of length 0, so distance 3 lies 1 into the last
        // stretch, at x = -1.
        Assert.Equal(new Vector3(-1, 0, 2), path.GetPositionAt(3f));
        Assert.Equal(-Vector3.UnitX, path.GetDirectionAt(2f));
    }

    [Fact]
    public void Empty_and_single_point_paths_have_no_length()
    {
        var path = new PathComputer();
        Assert.Equal(Vector3.Zero, path.GetPositionAt(3f));
        path.AddPoint(new Vector3(1, 2, 3));
        Assert.Equal(0f, path.Length);
        Assert.Equal(new Vector3(1, 2, 3), path.GetPositionAt(3f));
        Assert.Equal(Vector3.Zero, path.GetDirectionAt(0f));
    }

    /// <summary>
    /// Project returns a distance along the path, not a position. For (-3, 1, 12) the nearest point
    /// is (-3, 0, 10), which is 10 + 3 = 13 along; a point behind the start gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 3f, 3f)]
    [InlineData(-3f, 12f, 13f)]
    [InlineData(0f, -5f, 0f)]
    public void Project_finds_the_nearest_path_point(float x, float z, float expected) =>
        Assert.Equal(expected, CornerPath().Project(new Vector3(x, 1, z)), 1e-5f);

    [Fact]
    public void Set_point_moves_one_control_point_and_remeasures()
    {
        var path = CornerPath();
        path.SetPoint(2, new Vector3(-10, 0, 10));
        // The second stretch now runs from x = 0 to x = -10, so the length is 10 + 10.
        Assert.Equal(20f, path.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => path.SetPoint(3, Vector3.Zero));
    }
}
