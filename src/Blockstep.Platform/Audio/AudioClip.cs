namespace Blockstep.Platform.Audio;

/// <summary>
/// A named sound made from samples in code: floats in -1..1, interleaved when there are two channels. A clip
/// can also be made later (<see cref="Later"/>): it can be handed out and played at once, and its samples are
/// made on the thread pool; reading them before they are ready waits for them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly int _sampleRate;
    private readonly int _channels;
    private readonly Task<AudioClip>? _making;

    /// <summary>Makes a clip from <paramref name="samples"/> (copied).</summary>
    /// <exception cref="ArgumentException">The sample count is not a whole number of frames.</exception>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not divide into frames of {channels} channels.", nameof(samples));
        }
        Name = name;
        _sampleRate = sampleRate;
        _channels = channels;
        _samples = samples.ToArray();
    }

    private AudioClip(string name, Task<AudioClip> making)
    {
        Name = name;
        _making = making;
    }

    /// <summary>
    /// A clip named <paramref name="name"/> whose sound <paramref name="make"/> makes on the thread pool, starting now.
    /// A sound output starts it once <see cref="IsReady"/>; everything else that reads it waits until then (and
    /// sees the exception <paramref name="make"/> threw, if it failed).
    /// </summary>
    public static AudioClip Later(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, Task.Run(make));
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Whether the samples are made (always, except for a clip made later that is still being made).</summary>
    public bool IsReady => _making is null || _making.IsCompleted;

    /// <summary>Frames per second.</summary>
    public int SampleRate => _making is null ? _sampleRate : Made.SampleRate;

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels => _making is null ? _channels : Made.Channels;

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => _making is null ? _samples : Made.Samples;

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    private AudioClip Made => _making!.GetAwaiter().GetResult();

    /// <inheritdoc />
    public override string ToString() => Name;
}
