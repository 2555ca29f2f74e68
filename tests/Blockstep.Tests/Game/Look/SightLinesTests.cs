using System.Numerics;
using Blockstep.Game.Look;
using CsCheck;

namespace Blockstep.Tests.Game.Look;

public sealed class SightLinesTests
{
    // The unit box from (0,0,0) to (1,1,1) against segments given by their two ends.
    [Theory]
    [InlineData(-1f, 0.5f, 0.5f, 2f, 0.5f, 0.5f, true)] // straight through along x
    [InlineData(0.5f, 0.5f, 0.5f, 0.6f, 0.5f, 0.5f, true)] // wholly inside
    [InlineData(-1f, 0.5f, 0.5f, -0.1f, 0.5f, 0.5f, false)] // stops short of the box
    [InlineData(-1f, 1.5f, 0.5f, 2f, 1.5f, 0.5f, false)] // passes above, parallel to a face
    [InlineData(-1f, 1f, 0.5f, 2f, 1f, 0.5f, true)] // grazes the top face
    [InlineData(-1f, -1f, 0.5f, 2f, 2f, 0.5f, true)] // diagonal through the middle
    [InlineData(-1f, 0.5f, 0.5f, 0.5f, 3f, 0.5f, false)] // diagonal that rises over the corner
    [InlineData(2f, 2f, 2f, 3f, 3f, 3f, false)] // far away
    [InlineData(0.5f, 0.5f, -5f, 0.5f, 0.5f, 5f, true)] // along z through the middle
    public void A_segment_crosses_a_box_only_where_it_passes_through_it(float ax, float ay, float az, float bx, float by, float bz, bool crosses)
    {
        var (from, to) = (new Vector3(ax, ay, az), new Vector3(bx, by, bz));
        Assert.Equal(crosses, SightLines.Crosses(from, to, Vector3.Zero, Vector3.One));
        Assert.Equal(crosses, SightLines.Crosses(new SightLine(from, to), Vector3.Zero, Vector3.One));
        Assert.Equal(crosses, SightLines.Crosses(to, from, Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void A_fan_of_lines_crosses_a_box_exactly_when_one_of_its_lines_does()
    {
        var coordinate = Gen.Float[-30f, 30f];
        var point = Gen.Select(coordinate, coordinate, coordinate, (x, y, z) => new Vector3(x, y, z));
        // Any number of lines, so that the fan's last group is full, part full or empty; boxes near the lines;
        // lines along an axis now and then (the exact test's special case).
        Gen.Select(point, point.List[0, 40], point, Gen.Float[0.1f, 12f], Gen.Bool).Sample((eye, targets, corner, size, flat) =>
        {
            if (flat)
            {
                targets = [.. targets.Select(t => eye + (Vector3.UnitX * (t.X - eye.X)))];
            }
            var (min, max) = (corner * 0.3f, (corner * 0.3f) + new Vector3(size));
            var fan = new SightLineFan();
            fan.Set(eye + Vector3.One, [.. targets.Take(3)]);
            fan.Set(eye, targets);
            return fan.AnyCrosses(min, max) == targets.Exists(t => SightLines.Crosses(eye, t, min, max))
                && targets.TrueForAll(t => SightLines.Crosses(new SightLine(eye, t), min, max) == SightLines.Crosses(eye, t, min, max));
        });
    }
}
