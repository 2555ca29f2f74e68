using System.Numerics;

namespace Blockstep.Game.Look;

/// <summary>
/// One sight line from an eye to a target, with the box around it worked out once, for testing against many
/// boxes (<see cref="SightLines.Crosses(in SightLine, Vector3, Vector3)"/>).
/// </summary>
public readonly struct SightLine
{
    /// <summary>Makes the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public SightLine(Vector3 from, Vector3 to)
    {
        From = from;
        Delta = to - from;
        Min = Vector3.Min(from, to);
        Max = Vector3.Max(from, to);
    }

    /// <summary>Where the line starts (the eye).</summary>
    public Vector3 From { get; }

    /// <summary>From the start to the end (the target).</summary>
    public Vector3 Delta { get; }

    /// <summary>The corner of the line's box with the lowest coordinates.</summary>
    public Vector3 Min { get; }

    /// <summary>The corner of the line's box with the highest coordinates.</summary>
    public Vector3 Max { get; }
}
