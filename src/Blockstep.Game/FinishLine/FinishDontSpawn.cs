using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.FinishLine;

/// <summary>The no-build zone before the finish: from here on the runner lays no more blocks.</summary>
public sealed class FinishDontSpawn : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
        {
            Prefs.SetInt(PreferenceKeys.SpawnOn, 0);
        }
    }
}
