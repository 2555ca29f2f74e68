using Jitter2.Collision;

namespace Blockstep.Platform.Physics;

/// <summary>
/// Decides which shape pairs may touch. Trigger shapes never do (their overlaps are found by tree queries
/// instead), and neither do two shapes whose colliders share a collision group.
/// </summary>
internal sealed class ContactPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape { IsTrigger: true } || proxyB is IColliderShape { IsTrigger: true })
        {
            return false;
        }
        return !(proxyA is IColliderShape a && proxyB is IColliderShape b && Collider.PassThrough(a.Collider, b.Collider));
    }
}
