using System.Numerics;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// How a vibration shows on the desktop: the drawn eye jitters sideways and up and down in the view's own
/// plane, up to 0.12 units at full strength, by a fixed random sequence (the same shake in every run).
/// </summary>
internal sealed class CameraShake
{
    /// <summary>The farthest the eye moves along each of the view's axes at full strength.</summary>
    public const float Reach = 0.12f;

    private readonly Random _random = new(7);

    /// <summary>Where the eye is drawn from this frame.</summary>
    /// <param name="eye">The camera's drawn position.</param>
    /// <param name="look">The camera's drawn rotation.</param>
    /// <param name="strength">The shake's strength, 0 (none, the eye stays put) to 1.</param>
    public Vector3 Apply(Vector3 eye, Quaternion look, float strength)
    {
        if (strength <= 0f)
        {
            return eye;
        }
        var jitter = new Vector3((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f, 0f) * (2f * Reach * strength);
        return eye + Vector3.Transform(jitter, look);
    }
}
