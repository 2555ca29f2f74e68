namespace Blockstep.Platform.Audio;

/// <summary>
/// A named sound made from samples in code: floats in -1..1, interleaved when there are two channels. A clip can
/// hold its samples as 16-bit integers instead (<see cref="FromPcm16"/>), half the memory of floats, which long
/// tracks use, or read them from a file as they are played (a clip kept by <see cref="ClipCache"/>), which holds none
/// of them in memory. A clip can also be made later (<see cref="Later"/>, or <see cref="OnFirstUse"/>): it can be
/// handed out and played at once, and its samples are made on the thread pool; reading them before they are ready
/// waits for them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly short[]? _pcm16;
    private readonly Pcm16File? _file;
    private readonly int _sampleRate;
    private readonly int _channels;
    private readonly Lazy<Task<AudioClip>>? _making;
    private float[]? _pcm16AsFloats;

    /// <summary>Makes a clip from <paramref name="samples"/> (copied).</summary>
    /// <exception cref="ArgumentException">The sample count is not a whole number of frames.</exception>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
        : this(name, samples.Length, sampleRate, channels)
    {
        _samples = samples.ToArray();
    }

    private AudioClip(string name, int sampleCount, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        if (sampleCount % channels != 0)
        {
            throw new ArgumentException($"{sampleCount} samples do not divide into frames of {channels} channels.", "samples");
        }
        Name = name;
        _sampleRate = sampleRate;
        _channels = channels;
    }

    private AudioClip(string name, short[] pcm16, int sampleRate, int channels)
        : this(name, pcm16.Length, sampleRate, channels)
    {
        _pcm16 = pcm16;
    }

    private AudioClip(string name, Pcm16File file, int sampleRate, int channels)
        : this(name, file.SampleCount, sampleRate, channels)
    {
        _file = file;
    }

    private AudioClip(string name, Lazy<Task<AudioClip>> making)
    {
        Name = name;
        _making = making;
    }

    /// <summary>Makes a clip that holds <paramref name="samples"/> (copied) as 16-bit integers, full scale ±32767.</summary>
    /// <exception cref="ArgumentException">The sample count is not a whole number of frames.</exception>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate = 44100, int channels = 1) =>
        new(name, samples.ToArray(), sampleRate, channels);

    /// <summary>A clip that takes <paramref name="samples"/> as its own (the caller keeps no reference).</summary>
    internal static AudioClip OwningPcm16(string name, short[] samples, int sampleRate, int channels) =>
        new(name, samples, sampleRate, channels);

    /// <summary>A 16-bit clip whose samples stay in a file and are read from it when asked for.</summary>
    internal static AudioClip InFile(string name, Pcm16File file, int sampleRate, int channels) =>
        new(name, file, sampleRate, channels);

    /// <summary>
    /// A clip named <paramref name="name"/> whose sound <paramref name="make"/> makes on the thread pool, starting now.
    /// A sound output starts it once <see cref="IsReady"/>; everything else that reads it waits until then (and
    /// sees the exception <paramref name="make"/> threw, if it failed).
    /// </summary>
    public static AudioClip Later(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        var making = Task.Run(make);
        return new AudioClip(name, new Lazy<Task<AudioClip>>(() => making, LazyThreadSafetyMode.PublicationOnly));
    }

    /// <summary>
    /// A clip named <paramref name="name"/> whose sound <paramref name="make"/> makes on the thread pool once something
    /// first asks for it (a sound output that plays it asks <see cref="IsReady"/>), not before: for a sound that only
    /// some players ever hear, so the others never hold its samples. Otherwise as <see cref="Later"/>.
    /// </summary>
    public static AudioClip OnFirstUse(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, new Lazy<Task<AudioClip>>(() => Task.Run(make), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Whether the samples are made (always, except for a clip made later that is still being made).</summary>
    public bool IsReady => _making is null || _making.Value.IsCompleted;

    /// <summary>Frames per second.</summary>
    public int SampleRate => _making is null ? _sampleRate : Made.SampleRate;

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels => _making is null ? _channels : Made.Channels;

    /// <summary>Whether the clip holds its samples as 16-bit integers (<see cref="Pcm16"/> is then its own data).</summary>
    public bool Is16Bit => _making is null ? _pcm16 is not null || _file is not null : Made.Is16Bit;

    /// <summary>This clip if it holds 16-bit samples; otherwise a clip of the same sound that does (half the memory of floats).</summary>
    public AudioClip As16Bit() => Is16Bit ? this : OwningPcm16(Name, ToPcm16(Samples), SampleRate, Channels);

    /// <summary>
    /// The samples as floats in -1..1, interleaved by channel. A 16-bit clip converts them on the first read and
    /// keeps the floats from then on, so a sound output reads <see cref="Pcm16"/> from such a clip instead.
    /// </summary>
    public ReadOnlySpan<float> Samples => _making is not null ? Made.Samples : _samples ?? Pcm16AsFloats();

    /// <summary>
    /// The samples as 16-bit integers, interleaved by channel: a 16-bit clip's own; a float clip's converted (rounded,
    /// clamped to ±32767), or a clip in a file's read from it, into a new array on every read (a sound output streams
    /// long clips through <see cref="ReadPcm16"/> instead).
    /// </summary>
    public ReadOnlyMemory<short> Pcm16 => _making is not null ? Made.Pcm16 : _pcm16 ?? (_file is not null ? ReadAll(_file) : ToPcm16(_samples));

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => _making is not null ? Made.FrameCount : (_samples?.Length ?? _pcm16?.Length ?? _file!.SampleCount) / _channels;

    /// <summary>
    /// Copies the 16-bit samples from sample <paramref name="first"/> on (all channels counted) into
    /// <paramref name="into"/>, as many as fit and the clip has; returns how many. A clip in a file reads them from it
    /// and gives fewer when the file can no longer be read.
    /// </summary>
    public int ReadPcm16(int first, Span<short> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(first);
        if (_making is not null)
        {
            return Made.ReadPcm16(first, into);
        }
        if (_file is not null)
        {
            return _file.Read(first, into);
        }
        if (_pcm16 is not null)
        {
            var count = Math.Clamp(_pcm16.Length - first, 0, into.Length);
            _pcm16.AsSpan(first, count).CopyTo(into);
            return count;
        }
        var floats = _samples!.AsSpan(Math.Min(first, _samples!.Length));
        var n = Math.Min(floats.Length, into.Length);
        for (var i = 0; i < n; i++)
        {
            into[i] = ToPcm16(floats[i]);
        }
        return n;
    }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    private AudioClip Made => _making!.Value.GetAwaiter().GetResult();

    /// <summary>Converts float samples in -1..1 to 16-bit integers (rounded, clamped to ±32767).</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }
        return pcm;
    }

    private static short ToPcm16(float sample) => (short)Math.Clamp(MathF.Round(sample * short.MaxValue), -short.MaxValue, short.MaxValue);

    private static short[] ReadAll(Pcm16File file)
    {
        var pcm = new short[file.SampleCount];
        var read = file.Read(0, pcm);
        // Samples the file no longer gives are silence.
        pcm.AsSpan(read).Clear();
        return pcm;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private float[] Pcm16AsFloats()
    {
        if (Volatile.Read(ref _pcm16AsFloats) is { } made)
        {
            return made;
        }
        var pcm = _pcm16 ?? ReadAll(_file!);
        var floats = new float[pcm.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            floats[i] = pcm[i] / (float)short.MaxValue;
        }
        return Interlocked.CompareExchange(ref _pcm16AsFloats, floats, null) ?? floats;
    }
}
