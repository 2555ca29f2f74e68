using System.Numerics;

namespace Blockstep.Platform.UI;

/// <summary>A turn of UI elements in the screen's plane: <paramref name="Degrees"/> clockwise about <paramref name="Pivot"/> (reference units).</summary>
/// <param name="Degrees">The angle; 0 for elements that are not turned.</param>
/// <param name="Pivot">The point turned about.</param>
public readonly record struct UiTurn(float Degrees, Vector2 Pivot)
{
    /// <summary>Whether there is a turn worth drawing.</summary>
    public bool IsTurned => MathF.Abs(Degrees) > 0.01f;

    /// <summary>
    /// The part of a rotation that turns in the screen's plane, in degrees clockwise on screen (y grows
    /// downwards): the angle about z of the rotation made unit. Tilts about x and y do not show in flat UI.
    /// </summary>
    public static float DegreesAboutZ(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var twist = Vector2.Normalize(new Vector2(q.Z, q.W));
        return float.IsFinite(twist.X) ? 2f * MathF.Atan2(twist.X, twist.Y) * (180f / MathF.PI) : 0f;
    }
}
