using System.Numerics;
using Blockstep.Desktop.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

/// <summary>The ground under each shadow caster is the same whether the surfaces come loose or in groups.</summary>
public sealed class ShadowSurfacesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Grouped_surfaces_give_every_caster_the_ground_a_search_of_every_box_gives(int seed)
    {
        var random = new Random(seed);
        // Steps, slabs and floating clouds around a few casters: some stand over a group's outer box but over
        // none of its boxes, some over a box that is too high, some over nothing.
        var casters = Enumerable.Range(0, 12).Select(_ => Box(random, 6f, 0.5f)).ToArray();
        var surfaces = Enumerable.Range(0, 60).Select(_ => Box(random, 4f, 3f)).ToList();
        var grouped = new ShadowSurfaces();
        for (var i = 0; i < surfaces.Count;)
        {
            var n = random.Next(1, 6);
            var group = surfaces.Skip(i).Take(n).ToArray();
            if (n == 1)
            {
                grouped.Add(group[0]);
            }
            else
            {
                var union = (group.Aggregate(group[0].Min, (m, b) => Vector3.Min(m, b.Min)), group.Aggregate(group[0].Max, (m, b) => Vector3.Max(m, b.Max)));
                grouped.AddGroup(union, group);
            }
            i += n;
        }
        var found = new float?[casters.Length];
        grouped.FindUnder(casters, found);

        var expected = casters.Select(c =>
        {
            var centre = (c.Min + c.Max) * 0.5f;
            var under = surfaces.Where(s => centre.X >= s.Min.X && centre.X <= s.Max.X && centre.Z >= s.Min.Z && centre.Z <= s.Max.Z && s.Max.Y <= c.Min.Y + 0.05f);
            return under.Any() ? under.Max(s => s.Max.Y) : (float?)null;
        }).ToArray();
        Assert.Equal(expected, found);
        Assert.Contains(found, g => g is not null);
        Assert.Contains(found, g => g is null);
        Assert.Equal(surfaces.Count, grouped.All.Count());
    }

    private static (Vector3 Min, Vector3 Max) Box(Random random, float spread, float size)
    {
        var min = new Vector3((random.NextSingle() * 2f * spread) - spread, (random.NextSingle() * 6f) - 2f, (random.NextSingle() * 2f * spread) - spread);
        return (min, min + new Vector3(0.3f + (random.NextSingle() * size), 0.2f + (random.NextSingle() * size), 0.3f + (random.NextSingle() * size)));
    }
}
