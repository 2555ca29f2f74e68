using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Blockstep.Platform.Physics;

/// <summary>
/// Decides which shape pairs the broad-phase tree keeps as potential contacts. Trigger shapes never touch
/// anything (their overlaps are found by tree queries instead), nor do two shapes whose colliders share a
/// collision group, nor two shapes of one body.
/// </summary>
/// <remarks>
/// The tree asks when a pair first overlaps and again each step before the pair's collision test, so a pair
/// turned down here is never tested nor walked over step after step (a trigger volume lying on the level's
/// static boxes would otherwise be, for as long as the level runs). What it asks about is fixed for the life
/// of a shape: a collider that becomes a trigger or changes group gets new shapes, whose pairs are asked
/// about afresh.
/// </remarks>
internal static class ContactPairFilter
{
    /// <summary>Whether <paramref name="proxyA"/> and <paramref name="proxyB"/> may ever make a contact.</summary>
    public static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        }
        return !a.IsTrigger && !b.IsTrigger
            && (a.CollisionGroup == 0 || a.CollisionGroup != b.CollisionGroup)
            && ((RigidBodyShape)proxyA).RigidBody != ((RigidBodyShape)proxyB).RigidBody;
    }
}
