/*
 * Checks the signed distances of the icon shapes: negative inside, zero on the edge, positive
 * outside, in a space where the icon spans 0 to 1 and y grows downwards. The first tests compare
 * basic shapes and the operations that combine them with values worked out by hand. The last two
 * tests sample the shapes from Composite on grids, since their exact distances are hard to state.
 * They check two promises instead: a distance does not exceed the way to the nearest edge, and the
 * bounding box leaves no inside point out.
 */
using System.Numerics;
using Blockstep.Game.Ui;

namespace Blockstep.Tests.Game.Ui;

public sealed class IconShapeTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0.5f, 0.5f, -0.3f)]
    [InlineData(0.8f, 0.5f, 0f)]
    [InlineData(1f, 0.5f, 0.2f)]
    [InlineData(0.5f, 0.1f, 0.1f)]
    public void A_circle_measures_the_distance_to_its_rim(float x, float y, float expected)
    {
        var circle = IconShape.Circle(new Vector2(0.5f, 0.5f), 0.3f);
        Assert.Equal(expected, circle.Distance(new Vector2(x, y)), Tolerance);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -0.1f)]
    [InlineData(0.7f, 0.5f, 0f)]
    [InlineData(0.9f, 0.5f, 0.2f)]
    [InlineData(0.5f, 0.45f, -0.05f)]
    [InlineData(0.5f, 0.35f, 0.05f)]
    public void A_rounded_rectangle_has_straight_sides_and_round_corners(float x, float y, float expected)
    {
        // Size is full width and height, so the sides lie at x 0.3 and 0.7 and at y 0.4 and 0.6;
        // the centre's -0.1 is its distance to the top or bottom, the nearer sides.
        var rect = IconShape.RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.2f), 0.05f);
        Assert.Equal(expected, rect.Distance(new Vector2(x, y)), Tolerance);
    }

    [Fact]
    public void A_rounded_corner_is_a_quarter_circle()
    {
        var rect = IconShape.RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.2f), 0.05f);
        // The corner's circle is centred 0.05 inside both sides.
        var centre = new Vector2(0.65f, 0.55f);
        var outward = Vector2.Normalize(new Vector2(1f, 1f));
        Assert.Equal(0f, rect.Distance(centre + (0.05f * outward)), Tolerance);
        Assert.Equal(0.1f, rect.Distance(centre + (0.15f * outward)), Tolerance);
        // This point is inside the unrounded box but about 0.069 from the corner's centre, beyond
        // the radius 0.05.
        Assert.False(rect.Contains(new Vector2(0.699f, 0.599f)));
    }

    [Fact]
    public void A_turned_rectangle_turns_about_its_centre()
    {
        var rect = IconShape.RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.1f), 0f, 90f);
        Assert.True(rect.Contains(new Vector2(0.5f, 0.68f)));
        Assert.False(rect.Contains(new Vector2(0.68f, 0.5f)));
        // The box must turn with the shape: the long half of 0.2 now points down from 0.5 to 0.7.
        Assert.InRange(rect.Max.Y, 0.7f - Tolerance, 0.7f + Tolerance);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -0.2f)]
    [InlineData(0.5f, 0.2f, 0.1f)]
    [InlineData(0.8f, 0.8f, 0.1414f)]
    [InlineData(0.4f, 0.65f, -0.05f)]
    public void A_polygon_is_negative_inside_and_measures_to_its_nearest_side(float x, float y, float expected)
    {
        // Drawn in both windings: the result must not depend on it.
        var square = IconShape.Polygon(new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.7f, 0.7f), new(0.3f, 0.7f));
        var reversed = IconShape.Polygon(new(0.3f, 0.7f), new(0.7f, 0.7f), new(0.7f, 0.3f), new(0.3f, 0.3f));
        // Compared to three decimals because 0.1414 is itself rounded: it is the diagonal from
        // (0.8, 0.8) to the corner (0.7, 0.7).
        Assert.Equal(expected, square.Distance(new Vector2(x, y)), 3);
        Assert.Equal(expected, reversed.Distance(new Vector2(x, y)), 3);
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notch_out()
    {
        // The fourth corner is pulled inwards to x 0.4, so (0.3, 0.5) lies between the two left
        // tips yet outside the shape.
        var chevron = IconShape.Polygon(new(0.2f, 0.2f), new(0.8f, 0.5f), new(0.2f, 0.8f), new(0.4f, 0.5f));
        Assert.False(chevron.Contains(new Vector2(0.3f, 0.5f)));
        Assert.True(chevron.Contains(new Vector2(0.5f, 0.5f)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -0.05f)]
    [InlineData(0.5f, 0.6f, 0.05f)]
    [InlineData(0.1f, 0.5f, 0.05f)]
    [InlineData(0.95f, 0.5f, 0.1f)]
    public void A_line_is_a_stroke_with_round_ends(float x, float y, float expected)
    {
        // The last argument is the full thickness. Past the ends the distance runs from the end
        // point: (0.1, 0.5) is 0.1 away, less half the thickness, which gives 0.05.
        var line = IconShape.Line(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), 0.1f);
        Assert.Equal(expected, line.Distance(new Vector2(x, y)), Tolerance);
    }

    [Theory]
    [InlineData(0.8f, 0.5f, true)]
    [InlineData(0.5f, 0.8f, true)]
    [InlineData(0.2f, 0.5f, false)]
    [InlineData(0.5f, 0.2f, false)]
    [InlineData(0.5f, 0.5f, false)]
    public void An_arc_sweeps_clockwise_from_its_start(float x, float y, bool inside)
    {
        // From the right (0 degrees) clockwise to straight down (90 degrees), since y grows downwards.
        var arc = IconShape.Arc(new Vector2(0.5f, 0.5f), 0.3f, 0.04f, -30f, 120f);
        // The sweep reaches 30 degrees past both directions, so the points that must be inside are
        // clear of the ends. The centre is outside because the arc is a stroke, not a slice.
        Assert.Equal(inside, arc.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void An_arc_past_its_ends_measures_to_the_nearer_end()
    {
        var arc = IconShape.Arc(new Vector2(0.5f, 0.5f), 0.3f, 0.04f, 0f, 90f);
        // Straight up from the centre the nearest stroke point is the rounded end at the right.
        var up = new Vector2(0.5f, 0.2f);
        // The end's centre is about 0.424 away; half the thickness comes off for the rounding,
        // leaving about 0.404.
        Assert.Equal(Vector2.Distance(up, new Vector2(0.8f, 0.5f)) - 0.02f, arc.Distance(up), Tolerance);
    }

    [Fact]
    public void A_wide_arc_covers_more_than_half_a_turn()
    {
        var arc = IconShape.Arc(new Vector2(0.5f, 0.5f), 0.3f, 0.04f, 0f, 270f);
        Assert.True(arc.Contains(new Vector2(0.2f, 0.5f)));
        Assert.True(arc.Contains(new Vector2(0.5f, 0.8f)));
        Assert.False(arc.Contains(new Vector2(0.5f + (0.3f * MathF.Cos(-0.7f)), 0.5f + (0.3f * MathF.Sin(-0.7f)))));
    }

    [Fact]
    public void Unions_cuts_and_intersections_combine_insides()
    {
        var left = IconShape.Circle(new Vector2(0.4f, 0.5f), 0.2f);
        var right = IconShape.Circle(new Vector2(0.6f, 0.5f), 0.2f);
        var a = new Vector2(0.25f, 0.5f);
        var middle = new Vector2(0.5f, 0.5f);
        var b = new Vector2(0.75f, 0.5f);
        Assert.True(left.Union(right).Contains(a) && left.Union(right).Contains(b));
        Assert.True(left.Subtract(right).Contains(a));
        Assert.False(left.Subtract(right).Contains(middle));
        Assert.True(left.Intersect(right).Contains(middle));
        Assert.False(left.Intersect(right).Contains(a));
    }

    [Fact]
    public void Growing_mirroring_and_moving_keep_the_shape()
    {
        var dot = IconShape.Circle(new Vector2(0.3f, 0.4f), 0.1f);
        Assert.Equal(-0.15f, dot.Grow(0.05f).Distance(new Vector2(0.3f, 0.4f)), Tolerance);
        Assert.True(dot.Mirrored().Contains(new Vector2(0.7f, 0.4f)));
        Assert.False(dot.Mirrored().Contains(new Vector2(0.3f, 0.4f)));
        Assert.True(dot.Moved(new Vector2(0.2f, 0f)).Contains(new Vector2(0.5f, 0.4f)));
    }

    [Fact]
    public void The_five_pointed_star_points_up()
    {
        var star = IconShape.Star(new Vector2(0.5f, 0.5f), 5, 0.4f, 0.15f);
        // The upper tip reaches y 0.1. Opposite it, between the two lower points, the star ends at
        // the inner radius, y 0.65.
        Assert.True(star.Contains(new Vector2(0.5f, 0.13f)));
        Assert.False(star.Contains(new Vector2(0.5f, 0.87f)));
    }

    [Fact]
    public void Degenerate_arguments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => IconShape.Polygon(new(0f, 0f), new(1f, 1f)));
        // A sweep of nothing and a full turn are both refused; a closed ring has a shape of its
        // own in IconShape.Ring.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconShape.Arc(Vector2.Zero, 1f, 0.1f, 10f, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => IconShape.Arc(Vector2.Zero, 1f, 0.1f, 0f, 360f));
    }

    /// <summary>The shapes whose distances the rasteriser relies on never to overshoot.</summary>
    public static TheoryData<string> Composites => new(["ellipse", "gear", "cut", "turned", "arcs", "grown"]);

    /// <summary>
    /// The last arm serves "grown" and also any name without an arm, so a name added to Composites
    /// needs its own arm here to be tested.
    /// </summary>
    private static IconShape Composite(string name) => name switch
    {
        "ellipse" => IconShape.Ellipse(new Vector2(0.5f, 0.5f), new Vector2(0.35f, 0.12f), -25f),
        "gear" => IconShape.Circle(new Vector2(0.5f, 0.5f), 0.25f).Union(
            [.. Enumerable.Range(0, 8).Select(i => IconShape.RoundedRect(new Vector2(0.5f, 0.5f) + (0.32f * IconShape.Direction(i * 45f)), new Vector2(0.16f, 0.14f), 0.03f, i * 45f))]),
        "cut" => IconShape.RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.6f, 0.6f), 0.1f).Subtract(IconShape.Line(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f), 0.15f)),
        "turned" => IconShape.RoundedRect(new Vector2(0.45f, 0.55f), new Vector2(0.5f, 0.15f), 0.04f, 33f),
        "arcs" => IconShape.Arc(new Vector2(0.5f, 0.5f), 0.3f, 0.06f, -40f, 40f).Union(IconShape.Arc(new Vector2(0.5f, 0.5f), 0.2f, 0.06f, 140f, 400f)),
        _ => IconShape.Polygon(new(0.3f, 0.2f), new(0.8f, 0.5f), new(0.3f, 0.8f)).Grow(0.05f),
    };

    [Theory]
    [MemberData(nameof(Composites))]
    public void No_edge_lies_closer_than_the_distance_says(string name)
    {
        var shape = Composite(name);
        // Dense samples mark where the inside ends: between a point and any sample on the other side lies an
        // edge, so no point may claim more room than that.
        const int grid = 160;
        var inside = new bool[grid, grid];
        for (var y = 0; y < grid; y++)
        {
            for (var x = 0; x < grid; x++)
            {
                inside[x, y] = shape.Contains(Point(x, y, grid));
            }
        }
        // Samples on either side of an edge are kept with their side. Only these are searched
        // later, which saves comparing a point with the whole grid; the outer ring is left out
        // because the check reads four neighbours.
        var rims = new List<(Vector2 Point, bool Inside)>();
        for (var y = 1; y < grid - 1; y++)
        {
            for (var x = 1; x < grid - 1; x++)
            {
                if (inside[x - 1, y] != inside[x, y] || inside[x + 1, y] != inside[x, y] || inside[x, y - 1] != inside[x, y] || inside[x, y + 1] != inside[x, y])
                {
                    rims.Add((Point(x, y, grid), inside[x, y]));
                }
            }
        }
        // Without rim samples the loops below would pass without having compared anything.
        Assert.NotEmpty(rims);
        for (var y = 0; y < grid; y += 2)
        {
            for (var x = 0; x < grid; x += 2)
            {
                var p = Point(x, y, grid);
                // The sign only tells the side; the room claimed is the size of the number, so one
                // check serves points inside and outside.
                var claimed = MathF.Abs(shape.Distance(p));
                var nearest = float.MaxValue;
                foreach (var (q, qInside) in rims)
                {
                    if (qInside != inside[x, y])
                    {
                        nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, q));
                    }
                }
                // nearest holds a squared distance, so the root is taken after the search. A claim
                // below it proves nothing, as the grid can miss the exact edge; a claim above it
                // has passed an edge.
                if (claimed > MathF.Sqrt(nearest) + 1e-4f)
                {
                    Assert.Fail($"{name}: at {p} the distance {claimed} passes an edge {MathF.Sqrt(nearest)} away.");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Composites))]
    public void The_box_holds_the_whole_shape(string name)
    {
        var shape = Composite(name);
        for (var y = 0; y < 100; y++)
        {
            for (var x = 0; x < 100; x++)
            {
                var p = new Vector2((x + 0.5f) / 100f, (y + 0.5f) / 100f);
                if (shape.Contains(p))
                {
                    // Zero means within the box. A box that is too large passes, since only points
                    // of the shape are checked.
                    Assert.Equal(0f, shape.BoxDistance(p));
                }
            }
        }
    }

    private static Vector2 Point(int x, int y, int grid) => new((x + 0.5f) / grid, (y + 0.5f) / grid);
}
