using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Sounds;

/// <summary>
/// The background music player. Whether the track starts by itself and whether it loops are settings of
/// the object's sound source; <see cref="SetMusic"/> switches tracks.
/// </summary>
public sealed class MusicManager : Component
{
    /// <summary>The background tracks: 0 the default, 1 the track of the character whose template is "Char_R_1".</summary>
    public AudioClip[] gameMusic = [];

    /// <summary>The sound source that plays the music: the object's own, taken on its first frame.</summary>
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    /// <summary>Puts track <paramref name="musicIndex"/> of <see cref="gameMusic"/> on the source and plays it from the start.</summary>
    /// <exception cref="IndexOutOfRangeException">There is no such track.</exception>
    public void SetMusic(int musicIndex)
    {
        var clip = gameMusic[musicIndex];
        // The character creator switches the music while the level is created, before this player's first frame.
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Log.Error($"'{Name}' has no sound source to play '{clip.Name}' on");
            return;
        }
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
