using System.Numerics;

namespace Blockstep.Game.Levels.Generator;

/// <summary>A straight stretch of a level's path: forward along +z or turned along -x.</summary>
/// <param name="StartDistance">Distance along the path where the stretch begins.</param>
/// <param name="Length">Length of the stretch.</param>
/// <param name="StartPoint">World position where the stretch begins (ground height).</param>
/// <param name="Turned">True for a turned stretch (along -x), false for a forward one (along +z).</param>
public readonly record struct PathStretch(float StartDistance, float Length, Vector3 StartPoint, bool Turned)
{
    /// <summary>Distance along the path where the stretch ends.</summary>
    public float EndDistance => StartDistance + Length;

    /// <summary>Unit direction of travel along the stretch.</summary>
    public Vector3 Direction => Turned ? -Vector3.UnitX : Vector3.UnitZ;

    /// <summary>World position where the stretch ends.</summary>
    public Vector3 EndPoint => StartPoint + (Direction * Length);

    /// <summary>The world position <paramref name="distance"/> along the whole path, on this stretch's line.</summary>
    public Vector3 PointAt(float distance) => StartPoint + (Direction * (distance - StartDistance));
}
