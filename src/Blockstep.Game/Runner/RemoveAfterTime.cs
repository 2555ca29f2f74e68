using Blockstep.Platform.Core;

namespace Blockstep.Game.Runner;

/// <summary>Destroys its object a set time after its first frame.</summary>
public sealed class RemoveAfterTime : Component
{
    /// <summary>Seconds after the first frame at which the object goes.</summary>
    public float removeAfterTime;

    protected override void Start() => Destroy(GameObject, removeAfterTime);
}
