namespace Blockstep.Platform.Audio;

/// <summary>One request to the sound output, in the order the game made them.</summary>
/// <param name="Kind">What to do.</param>
/// <param name="Source">The source it concerns.</param>
/// <param name="Clip">The clip to play (for play and one-shot).</param>
/// <param name="Volume">The volume, 0..1, before the global volume.</param>
/// <param name="Loop">Whether the clip repeats (for play).</param>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, AudioClip? Clip, float Volume, bool Loop);
