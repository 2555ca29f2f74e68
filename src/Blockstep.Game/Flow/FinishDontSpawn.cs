using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;

namespace Blockstep.Game.Flow;

/// <summary>The no-build zone before the finish: from here on the runner lays no more blocks.</summary>
public sealed class FinishDontSpawn : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
        {
            Prefs.SetInt("SpawnOn", 0);
        }
    }
}
