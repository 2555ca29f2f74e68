namespace Blockstep.Game.Sounds;

/// <summary>A small synthesised drum kit: each hit is added into a buffer at a time in seconds.</summary>
public static class Drums
{
    private static readonly Instrument s_kickBody = new(Waveform.Sine, new Envelope(0.002, 0.28, 0, 0.02));
    private static readonly Instrument s_kickClick = new(Waveform.Noise, new Envelope(0.0005, 0.008, 0, 0.002), Cutoff: 3000);
    private static readonly Instrument s_snareNoise = new(Waveform.Noise, new Envelope(0.001, 0.14, 0, 0.02), Cutoff: 6000, LowCut: 900);
    private static readonly Instrument s_snareBody = new(Waveform.Triangle, new Envelope(0.001, 0.07, 0, 0.01));
    private static readonly Instrument s_hat = new(Waveform.Noise, new Envelope(0.001, 0.035, 0, 0.01), Cutoff: 14000, LowCut: 7000);

    /// <summary>A round kick drum: a sine dropping from 160 Hz to 48 Hz with a soft click on top.</summary>
    public static void Kick(SampleBuffer buffer, double at, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.AddGlide(s_kickBody, at, 0.3, 160, 48, 0.09, gain);
        buffer.AddGlide(s_kickClick, at, 0.01, 0, 0, 0, gain * 0.15f, Seed(at));
    }

    /// <summary>A snare: a hiss of band-limited noise over a short low tone; <paramref name="brightness"/> is the noise's cutoff in Hz.</summary>
    public static void Snare(SampleBuffer buffer, double at, float gain, double brightness = 6000)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.AddGlide(s_snareNoise with { Cutoff = brightness }, at, 0.15, 0, 0, 0, gain, Seed(at));
        buffer.AddGlide(s_snareBody, at, 0.08, 200, 180, 0.05, gain * 0.5f);
    }

    /// <summary>A closed hi-hat: a very short burst of high noise.</summary>
    public static void Hat(SampleBuffer buffer, double at, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.AddGlide(s_hat, at, 0.04, 0, 0, 0, gain, Seed(at));
    }

    // Each hit takes one of four noise bursts, picked by a hash of its time, so a bar of hats does not
    // repeat one identical burst, while a music loop still reuses the few bursts it has made.
    private static uint Seed(double at) => ((uint)Math.Round(at * 1000.0) * 2654435761u >> 30) + 1u;
}
