namespace Blockstep.Platform.Audio;

/// <summary>What an <see cref="AudioCommand"/> asks the sound output to do.</summary>
public enum AudioCommandKind
{
    /// <summary>Start the source's clip from the beginning (looping when the command says so).</summary>
    Play,
    /// <summary>Stop everything the source is playing.</summary>
    Stop,
    /// <summary>Play a clip once on top of whatever the source plays.</summary>
    PlayOneShot,
    /// <summary>Change the volume of what the source plays.</summary>
    SetVolume,
}
