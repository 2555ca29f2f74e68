using System.Numerics;
using Blockstep.Platform.Audio;

namespace Blockstep.Game.Sounds;

/// <summary>
/// A mono mix being synthesised. Notes and effects are added into it; a looping buffer wraps whatever
/// sounds past its end round to its start, so a track made in one joins itself without a seam. When done,
/// <see cref="ToClip"/> soft-clips and levels the mix into a clip.
/// </summary>
public sealed class SampleBuffer
{
    /// <summary>The rate every game sound is made at.</summary>
    public const int DefaultSampleRate = 44100;

    // How far the levelled mix is pushed into the soft clipper: enough to round off the rare peak
    // where many notes meet, not enough to audibly distort.
    private const float ClipDrive = 1.5f;

    private const float DetunedLevel = 0.6f;

    private readonly float[] _samples;
    private readonly VoiceCache? _voices;

    /// <summary>
    /// A silent buffer of <paramref name="frames"/> samples. Buffers given the same <paramref name="voices"/>
    /// synthesise each distinct note once and reuse it wherever it repeats.
    /// </summary>
    public SampleBuffer(int frames, bool loops = false, int sampleRate = DefaultSampleRate, VoiceCache? voices = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _samples = new float[frames];
        Loops = loops;
        SampleRate = sampleRate;
        _voices = voices;
    }

    /// <summary>A silent buffer <paramref name="seconds"/> long (rounded to whole samples).</summary>
    public static SampleBuffer OfSeconds(double seconds, bool loops = false, int sampleRate = DefaultSampleRate, VoiceCache? voices = null) =>
        new((int)Math.Round(seconds * sampleRate), loops, sampleRate, voices);

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Whether sound past the end wraps round to the start.</summary>
    public bool Loops { get; }

    /// <summary>Length in samples.</summary>
    public int Length => _samples.Length;

    /// <summary>The mix so far, before levelling.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Adds one note of <paramref name="instrument"/> at MIDI pitch <paramref name="midi"/>.</summary>
    /// <param name="instrument">The sound of the note.</param>
    /// <param name="start">When it starts, in seconds.</param>
    /// <param name="held">How long it is held before its release, in seconds.</param>
    /// <param name="midi">Its pitch.</param>
    /// <param name="gain">Its level.</param>
    public void AddNote(Instrument instrument, double start, double held, double midi, float gain)
    {
        var hz = Pitch.Frequency(midi);
        AddGlide(instrument, start, held, hz, hz, 0, gain);
    }

    /// <summary>
    /// Adds a note whose pitch slides on a curve from <paramref name="fromHz"/> to <paramref name="toHz"/> over
    /// <paramref name="glideSeconds"/> and stays there (drops and pops; equal pitches give a plain note).
    /// </summary>
    public void AddGlide(Instrument instrument, double start, double held, double fromHz, double toHz, double glideSeconds, float gain, uint seed = 1)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        var voice = _voices is null
            ? Render(instrument, held, fromHz, toHz, glideSeconds, seed, SampleRate)
            : _voices.Get(instrument, held, fromHz, toHz, glideSeconds, seed, SampleRate);
        AddAt(voice, (int)Math.Round(start * SampleRate), gain);
    }

    /// <summary>One voice at level 1, envelope applied: what <see cref="AddGlide"/> mixes in.</summary>
    internal static float[] Render(Instrument instrument, double held, double fromHz, double toHz, double glideSeconds, uint seed, int sampleRate)
    {
        var envelope = instrument.Envelope;
        var count = (int)Math.Ceiling(envelope.Duration(held) * sampleRate);
        var voice = new float[count];
        var dt = 1.0 / sampleRate;
        var ratio = fromHz > 0 && toHz > 0 ? toHz / fromHz : 1;
        // The glide multiplies the pitch by the same factor every sample, which traces the exponential curve.
        var glideSamples = glideSeconds > 0 ? (int)(glideSeconds * sampleRate) : 0;
        var glideFactor = glideSamples > 0 ? Math.Pow(ratio, 1.0 / glideSamples) : 1;
        var glidingHz = glideSamples > 0 ? fromHz : toHz;
        var noisy = instrument.Waveform == Waveform.Noise;
        var waveform = noisy ? Waveform.Sine : instrument.Waveform;
        var detuned = instrument.Detune != 0;
        var detune = Math.Pow(2, instrument.Detune / 1200);
        var overtone = instrument.Overtone;
        // Vibrato is at most a fraction of a semitone, where 2^(x/12) is 1 + x ln2 / 12 to within 0.01 cent.
        var vibratoScale = instrument.VibratoDepth * Math.Log(2) / 12;
        var vibratoStep = instrument.VibratoRate * dt;
        var filtered = instrument.Cutoff > 0;
        var lowPass = new LowPass(instrument.Cutoff, sampleRate);
        var thinned = instrument.LowCut > 0;
        var rumble = new LowPass(instrument.LowCut, sampleRate);
        var noise = new NoiseSource(seed);
        double phase = 0, phase2 = 0, overtonePhase = 0, vibratoPhase = 0;
        // The envelope is exact at every block boundary and straight in between (blocks are 0.36 ms).
        const int Block = 16;
        double level = 0, levelStep = 0;
        for (var n = 0; n < count; n++)
        {
            if (n % Block == 0)
            {
                level = envelope.At(n * dt, held);
                levelStep = (envelope.At((n + Block) * dt, held) - level) / Block;
            }
            var hz = glidingHz;
            if (n < glideSamples)
            {
                glidingHz *= glideFactor;
            }
            else
            {
                glidingHz = toHz;
            }
            if (vibratoScale > 0)
            {
                var ease = Math.Min(1, n * dt / 0.2);
                hz *= 1 + (ease * vibratoScale * Oscillator.Sine(vibratoPhase));
                vibratoPhase = Advance(vibratoPhase, vibratoStep);
            }
            float value;
            if (noisy)
            {
                value = noise.Next();
            }
            else
            {
                var step = hz * dt;
                value = Oscillator.Sample(waveform, phase);
                phase = Advance(phase, step);
                if (detuned)
                {
                    // The second oscillator is quieter, so as the two drift apart the tone shimmers instead of
                    // pulsing right down to silence wherever they are half a cycle apart.
                    value = (value + (DetunedLevel * Oscillator.Sample(waveform, phase2))) / (1 + DetunedLevel);
                    phase2 = Advance(phase2, step * detune);
                }
                if (overtone != 0)
                {
                    value += overtone * Oscillator.Sine(overtonePhase);
                    overtonePhase = Advance(overtonePhase, 2 * step);
                }
            }
            if (thinned)
            {
                value -= rumble.Process(value);
            }
            if (filtered)
            {
                value = lowPass.Process(value);
            }
            voice[n] = (float)(value * level);
            level += levelStep;
        }
        return voice;
    }

    /// <summary>Adds <paramref name="other"/>, made at the same rate, scaled by <paramref name="gain"/> (a bus mixed into the main mix).</summary>
    public void Mix(SampleBuffer other, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"A {other.SampleRate} Hz buffer cannot be mixed into a {SampleRate} Hz one.", nameof(other));
        }
        AddAt(other._samples, 0, gain);
    }

    /// <summary>
    /// Adds echoes of the whole mix: <paramref name="repeats"/> copies, each <paramref name="delaySeconds"/> after
    /// the last and <paramref name="feedback"/> times as loud, starting at <paramref name="gain"/>.
    /// </summary>
    public void AddEcho(double delaySeconds, float gain, float feedback, int repeats)
    {
        var delay = (int)Math.Round(delaySeconds * SampleRate);
        if (delay <= 0 || repeats <= 0)
        {
            return;
        }
        var dry = (float[])_samples.Clone();
        var level = gain;
        for (var r = 1; r <= repeats; r++, level *= feedback)
        {
            AddAt(dry, delay * r, level);
        }
    }

    /// <summary>
    /// The finished clip: the mix levelled so its loudest moment reaches <paramref name="peak"/> and rounded off
    /// by a soft clipper, so no sample ever exceeds <paramref name="peak"/>. A one-shot also gets a few
    /// milliseconds of fade at each end so it neither starts nor stops with a click.
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(peak);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, 1f);
        var output = new float[_samples.Length];
        var loudest = 0f;
        foreach (var s in _samples)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }
        if (loudest > 0)
        {
            var scale = ClipDrive / loudest;
            var norm = peak / SoftClip(ClipDrive);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = Math.Clamp(SoftClip(_samples[i] * scale) * norm, -peak, peak);
            }
        }
        if (!Loops)
        {
            Fade(output, (int)(0.002 * SampleRate), (int)(0.005 * SampleRate));
        }
        return new AudioClip(name, output, SampleRate, 1);
    }

    /// <summary>
    /// A soft clipper: close to x for small x, bending smoothly towards ±1 and reaching it at ±3. It is the
    /// Padé approximation of tanh, which costs a fraction of tanh itself.
    /// </summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }
        if (x <= -3f)
        {
            return -1f;
        }
        double d = x;
        var d2 = d * d;
        return (float)Math.Clamp(d * (27 + d2) / (27 + (9 * d2)), -1, 1);
    }

    private static void Fade(float[] samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    // Phases are kept in 0..1 so the oscillators never need to take the whole part off.
    private static double Advance(double phase, double step)
    {
        phase += step;
        return phase >= 1 ? phase - Math.Floor(phase) : phase;
    }

    // Adds sound starting at sample <first>, wrapping round a looping buffer or cut off at the ends of a one-shot.
    private void AddAt(ReadOnlySpan<float> sound, int first, float gain)
    {
        if (!Loops)
        {
            var skip = Math.Max(0, -first);
            var from = first + skip;
            if (skip < sound.Length && from < _samples.Length)
            {
                var count = Math.Min(sound.Length - skip, _samples.Length - from);
                AddScaled(sound.Slice(skip, count), _samples.AsSpan(from, count), gain);
            }
            return;
        }
        var index = ((first % _samples.Length) + _samples.Length) % _samples.Length;
        while (!sound.IsEmpty)
        {
            var count = Math.Min(sound.Length, _samples.Length - index);
            AddScaled(sound[..count], _samples.AsSpan(index, count), gain);
            sound = sound[count..];
            index = 0;
        }
    }

    private static void AddScaled(ReadOnlySpan<float> from, Span<float> to, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            var width = Vector<float>.Count;
            for (; i <= from.Length - width; i += width)
            {
                (new Vector<float>(to[i..]) + (new Vector<float>(from[i..]) * scale)).CopyTo(to[i..]);
            }
        }
        for (; i < from.Length; i++)
        {
            to[i] += from[i] * gain;
        }
    }
}
