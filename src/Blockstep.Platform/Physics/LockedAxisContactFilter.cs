using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockstep.Platform.Physics;

/// <summary>
/// Discards contacts that neither body can answer. A body whose rotation and some translations are locked
/// can only be pushed out of an overlap along its free axes; when a contact's normal lies (almost) along
/// its locked axes and the other body cannot move, the solver would need an enormous speed along the
/// little free part of the normal to undo the overlap, and the body shoots off. That happens, for example,
/// to the runner right after it turns at a corner beside the side face of a block it laid before turning.
/// Such a contact can do nothing useful, so it is dropped and the bodies are left overlapping.
/// </summary>
internal sealed class LockedAxisContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    /// <summary>The smallest free part of a contact normal that a locked body is still pushed along.</summary>
    public const float MinFreePart = 0.2f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!CanAnswer(shapeA.RigidBody, normal) && !CanAnswer(shapeB.RigidBody, normal))
        {
            return false;
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    /// <summary>Whether <paramref name="body"/> can move (or turn) enough along <paramref name="normal"/> to leave an overlap.</summary>
    public static bool CanAnswer(RigidBody body, JVector normal) => CanAnswer(body.MotionType, body.AllowedMotion, normal);

    /// <summary>Whether a body of <paramref name="type"/> allowed <paramref name="axes"/> can leave an overlap along <paramref name="normal"/>.</summary>
    public static bool CanAnswer(MotionType type, MotionAxes axes, JVector normal)
    {
        if (type != MotionType.Dynamic)
        {
            return false;
        }
        if ((axes & MotionAxes.Angular) != 0)
        {
            return true;
        }
        var x = (axes & MotionAxes.LinearX) != 0 ? normal.X : 0f;
        var y = (axes & MotionAxes.LinearY) != 0 ? normal.Y : 0f;
        var z = (axes & MotionAxes.LinearZ) != 0 ? normal.Z : 0f;
        return (x * x) + (y * y) + (z * z) >= MinFreePart * MinFreePart * normal.LengthSquared();
    }
}
