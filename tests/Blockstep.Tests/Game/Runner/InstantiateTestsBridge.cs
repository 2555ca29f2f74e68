/*
 * Measures straight-line distance, which must be strictly below the tolerance, and reports both
 * vectors on failure.
 */
using System.Numerics;

namespace Blockstep.Tests.Game.Runner;

internal static class InstantiateTestsBridge
{
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
