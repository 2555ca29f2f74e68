using System.Numerics;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// What a camera can show: the six planes of its view and, when the fog fades to the sky's own colour, the
/// fog's end. A box wholly outside a plane, or whose nearest point lies beyond the fog end, cannot change a
/// pixel (past the fog end the lit shader outputs the fog colour, which is then the clear colour), so the
/// renderer skips it.
/// </summary>
internal readonly struct ViewVolume
{
    // A hair of slack so that boxes touching a plane or the fog end are kept.
    private const float Slack = 0.01f;

    private readonly Vector4 _p0, _p1, _p2, _p3, _p4, _p5;
    private readonly Vector3 _eye;
    private readonly float _fogEndSquared;

    /// <param name="viewProjection">View times projection, row-vector convention, OpenGL depth (-w..w).</param>
    /// <param name="eye">The camera's position.</param>
    /// <param name="fogEnd">Distance past which nothing shows; infinity when the fog does not hide things.</param>
    public ViewVolume(in Matrix4x4 viewProjection, Vector3 eye, float fogEnd)
    {
        var m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _p0 = Normalised(c3 + c0);
        _p1 = Normalised(c3 - c0);
        _p2 = Normalised(c3 + c1);
        _p3 = Normalised(c3 - c1);
        _p4 = Normalised(c3 + c2);
        _p5 = Normalised(c3 - c2);
        _eye = eye;
        var end = fogEnd + Slack;
        _fogEndSquared = float.IsFinite(end) ? end * end : float.PositiveInfinity;
    }

    /// <summary>False only when nothing of the box can show; a box <paramref name="throughFog"/> is not hidden by the fog.</summary>
    public bool MaySee(Vector3 min, Vector3 max, bool throughFog = false)
    {
        // The fog hides most of what a busy level holds, and its test is the cheaper one: it goes first.
        if (!throughFog && Vector3.DistanceSquared(Vector3.Clamp(_eye, min, max), _eye) > _fogEndSquared)
        {
            return false;
        }
        return !(Outside(_p0, min, max) || Outside(_p1, min, max) || Outside(_p2, min, max)
            || Outside(_p3, min, max) || Outside(_p4, min, max) || Outside(_p5, min, max));
    }

    private static bool Outside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The box corner farthest along the plane's normal: if even it is behind, the whole box is.
        var corner = new Vector3(plane.X >= 0f ? max.X : min.X, plane.Y >= 0f ? max.Y : min.Y, plane.Z >= 0f ? max.Z : min.Z);
        return (plane.X * corner.X) + (plane.Y * corner.Y) + (plane.Z * corner.Z) + plane.W < -Slack;
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
