/*
 * Checks the four corners of a particle's billboard from their geometry alone: centre, edge
 * lengths, flatness against the view, right angles and rotation.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class ParticleBillboardsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void A_particle_is_a_square_of_its_size_around_its_position_facing_the_camera(float degrees)
    {
        // Right and up must be perpendicular unit vectors; a skewed or longer pair would spoil the
        // edge lengths and angles tested below.
        var (right, up) = (Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.UnitY);
        var facing = Vector3.Cross(right, up);
        var position = new Vector3(2, 3, 4);
        var (a, b, c, d) = ParticleBillboards.Corners(position, 0.5f, degrees, right, up);
        Assert.Equal(position, (a + b + c + d) / 4f, new Vector3Comparer(1e-5f));
        // The pairs walk the outline and close it from d back to a, so corners returned in a
        // crossed order fail on length.
        foreach (var (from, to) in new[] { (a, b), (b, c), (c, d), (d, a) })
        {
            Assert.Equal(0.5f, Vector3.Distance(from, to), 4);
            Assert.Equal(0f, Vector3.Dot(to - from, facing), 4);
        }
        Assert.Equal(0f, Vector3.Dot(b - a, c - b), 4);
        // Turned by its rotation: the first edge leans from the camera's right by that angle.
        Assert.Equal(MathF.Cos(degrees * MathF.PI / 180f), Vector3.Dot(Vector3.Normalize(b - a), right), 4);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant keeps equal vectors on
        /// equal hash codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
