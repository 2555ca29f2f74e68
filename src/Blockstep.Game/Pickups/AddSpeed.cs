using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Pickups;

/// <summary>
/// A speed boost: every time the runner crosses it, the runner follows the path 1.2 times faster and the hold
/// time between two laid blocks is halved. It stays in place.
/// </summary>
public sealed class AddSpeed : Component
{
    /// <summary>The value written to "Speed".</summary>
    public float playerSpeed = 8f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
        {
            return;
        }
        Prefs.SetFloat(PreferenceKeys.Speed, playerSpeed);
        Prefs.SetFloat(PreferenceKeys.SpawnerTime, Prefs.GetFloat(PreferenceKeys.SpawnerTime) * 0.5f);
        var follower = FindWithTag("Player")?.GetComponent<PathFollower>();
        if (follower is not null)
        {
            follower.FollowSpeed *= 1.2f;
        }
    }
}
