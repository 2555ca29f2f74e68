using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Pickups;

/// <summary>A direction gate: the runner passing through it stores <see cref="SetDirection"/> as the run's direction; the gate is then gone.</summary>
public sealed class ChangeDirection : Component
{
    /// <summary>The direction to store: 0 forward, any other value turned.</summary>
    public int SetDirection;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
        {
            return;
        }
        Prefs.SetInt(PreferenceKeys.Direction, SetDirection);
        Destroy(GameObject);
    }
}
