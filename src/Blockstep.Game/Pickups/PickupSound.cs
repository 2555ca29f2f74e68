using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Pickups;

/// <summary>Plays a pickup's clip on the shared sound-effects player, so the sound goes on after the pickup hides.</summary>
public static class PickupSound
{
    /// <summary>
    /// Plays the clip of <paramref name="own"/> once on the sound source of <paramref name="player"/>, mixed
    /// with whatever already plays there; does nothing when either side or the clip is missing.
    /// </summary>
    public static void PlayOnce(AudioSource? own, GameObject? player)
    {
        if (own?.Clip is not { } clip || player is null || player.IsDestroyed)
        {
            return;
        }
        player.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
