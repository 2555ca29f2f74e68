using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Sounds;

/// <summary>
/// The shared sound-effects player, on the object tagged "AudioManager": pickups play their sound on its
/// source, so the sound goes on after the pickup has hidden itself, and overlapping sounds mix.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The player's own sound source, taken on its first frame.</summary>
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source is playing, leaving the source's own clip alone.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        // A pickup can fire before this player's first frame; the source is the object's own either way.
        audioSource ??= GetComponent<AudioSource>();
        if (clip is null)
        {
            Log.Error($"'{Name}' was asked to play no clip");
            return;
        }
        if (audioSource is null)
        {
            Log.Error($"'{Name}' has no sound source to play '{clip.Name}' on");
            return;
        }
        audioSource.PlayOneShot(clip);
    }
}
