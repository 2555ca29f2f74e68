using Jitter2.Collision;

namespace Blockstep.Platform.Physics;

/// <summary>Keeps trigger shapes out of contact generation; their overlaps are found by tree queries instead.</summary>
internal sealed class TriggerShapeFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is IColliderShape { IsTrigger: true } || proxyB is IColliderShape { IsTrigger: true });
}
