using Blockstep.Platform.Audio;

namespace Blockstep.Game.Sounds;

/// <summary>The game's short sounds, each synthesised from scratch.</summary>
public static class SoundEffects
{
    /// <summary>Length of the coin chime, seconds.</summary>
    public const double CoinSeconds = 0.5;

    /// <summary>Length of the block pickup pop, seconds.</summary>
    public const double BlockPickupSeconds = 0.2;

    /// <summary>Length of the block-laid tick, seconds.</summary>
    public const double BlockLaidSeconds = 0.06;

    /// <summary>Length of the hit thud, seconds.</summary>
    public const double HitSeconds = 0.45;

    /// <summary>Length of the win fanfare, seconds.</summary>
    public const double WinSeconds = 1.5;

    /// <summary>Length of the lose sting, seconds.</summary>
    public const double LoseSeconds = 1.0;

    /// <summary>Length of the button click, seconds.</summary>
    public const double ClickSeconds = 0.05;

    private static readonly Instrument s_bell = new(Waveform.Sine, new Envelope(0.002, 0.4, 0, 0.03), Overtone: 0.6f);
    private static readonly Instrument s_chip = new(Waveform.SoftSquare, new Envelope(0.002, 0.15, 0, 0.03), Cutoff: 5000);
    private static readonly Instrument s_pop = new(Waveform.Sine, new Envelope(0.003, 0.12, 0, 0.02), Overtone: 0.2f);
    private static readonly Instrument s_twinkle = new(Waveform.Sine, new Envelope(0.002, 0.1, 0, 0.02));
    private static readonly Instrument s_knock = new(Waveform.Sine, new Envelope(0.001, 0.045, 0, 0.005), Overtone: 0.15f);
    private static readonly Instrument s_tap = new(Waveform.Noise, new Envelope(0.0005, 0.01, 0, 0.002), Cutoff: 6000, LowCut: 2000);
    private static readonly Instrument s_thud = new(Waveform.Sine, new Envelope(0.002, 0.38, 0, 0.03));
    private static readonly Instrument s_thudBody = new(Waveform.Triangle, new Envelope(0.002, 0.2, 0, 0.02), Cutoff: 700);
    private static readonly Instrument s_rumble = new(Waveform.Noise, new Envelope(0.001, 0.12, 0, 0.02), Cutoff: 900);
    private static readonly Instrument s_brass = new(Waveform.SoftSquare, new Envelope(0.01, 0.12, 0.35, 0.1), Cutoff: 3500, Detune: 6);
    private static readonly Instrument s_brassChord = s_brass with { Envelope = new Envelope(0.015, 0.25, 0.55, 0.35) };
    private static readonly Instrument s_fanfareBass = new(Waveform.Triangle, new Envelope(0.01, 0.3, 0.6, 0.35), Cutoff: 1000);
    private static readonly Instrument s_fanfareShine = new(Waveform.Sine, new Envelope(0.002, 0.8, 0, 0.05), Overtone: 0.3f);
    private static readonly Instrument s_muted = new(Waveform.SoftSquare, new Envelope(0.03, 0.1, 0.8, 0.06), Cutoff: 1200, Detune: 8);
    private static readonly Instrument s_mutedLast = s_muted with { Envelope = new Envelope(0.03, 0.15, 0.8, 0.12), VibratoDepth = 0.25, VibratoRate = 6 };
    private static readonly Instrument s_click = new(Waveform.Sine, new Envelope(0.0005, 0.025, 0, 0.003));
    private static readonly Instrument s_clickTap = new(Waveform.Noise, new Envelope(0.0003, 0.006, 0, 0.002), LowCut: 3000);

    /// <summary>The coin chime: two quick bright notes, B5 then a ringing E6.</summary>
    public static AudioClip Coin()
    {
        var b = SampleBuffer.OfSeconds(CoinSeconds);
        b.AddNote(s_bell with { Envelope = new Envelope(0.002, 0.1, 0.5, 0.03) }, 0, 0.07, Pitch.Midi("B5"), 0.5f);
        b.AddNote(s_chip with { Envelope = new Envelope(0.002, 0.06, 0.3, 0.02) }, 0, 0.07, Pitch.Midi("B5"), 0.15f);
        b.AddNote(s_bell, 0.075, 0.4, Pitch.Midi("E6"), 0.6f);
        b.AddNote(s_chip, 0.075, 0.2, Pitch.Midi("E6"), 0.15f);
        return b.ToClip("Coin", 0.7f);
    }

    /// <summary>The block pickup pop: a quick upward bubble with a small twinkle after it.</summary>
    public static AudioClip BlockPickup()
    {
        var b = SampleBuffer.OfSeconds(BlockPickupSeconds);
        b.AddGlide(s_pop, 0, 0.15, 260, 820, 0.06, 0.8f);
        b.AddNote(s_twinkle, 0.06, 0.1, Pitch.Midi("A6"), 0.2f);
        return b.ToClip("Block Pickup", 0.7f);
    }

    /// <summary>The block-laid tick: a very short, soft wooden knock, quiet because it sounds with every block.</summary>
    public static AudioClip BlockLaid()
    {
        var b = SampleBuffer.OfSeconds(BlockLaidSeconds);
        b.AddGlide(s_knock, 0, 0.05, 950, 620, 0.02, 0.8f);
        b.AddGlide(s_tap, 0, 0.01, 0, 0, 0, 0.25f, 7);
        return b.ToClip("Block Laid", 0.35f);
    }

    /// <summary>The hit thud: a low boom dropping in pitch, with a burst of dark noise for the impact.</summary>
    public static AudioClip Hit()
    {
        var b = SampleBuffer.OfSeconds(HitSeconds);
        b.AddGlide(s_thud, 0, 0.4, 140, 42, 0.18, 1f);
        b.AddGlide(s_thudBody, 0, 0.22, 280, 84, 0.18, 0.35f);
        b.AddGlide(s_rumble, 0, 0.14, 0, 0, 0, 0.45f, 11);
        return b.ToClip("Hit", 0.85f);
    }

    /// <summary>The win fanfare: a rising C major arpeggio (C5 E5 G5 C6) that lands on a held, shining chord.</summary>
    public static AudioClip Win()
    {
        var b = SampleBuffer.OfSeconds(WinSeconds);
        string[] arpeggio = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var start = i * 0.11;
            b.AddNote(s_brass, start, 0.5 - start, Pitch.Midi(arpeggio[i]), 0.3f);
        }
        foreach (var note in (string[])["G4", "C5", "E5", "G5", "C6"])
        {
            b.AddNote(s_brassChord, 0.5, 0.6, Pitch.Midi(note), 0.2f);
        }
        b.AddNote(s_fanfareBass, 0.5, 0.6, Pitch.Midi("C3"), 0.4f);
        b.AddNote(s_fanfareShine, 0.5, 0.85, Pitch.Midi("E6"), 0.12f);
        b.AddNote(s_fanfareShine, 0.58, 0.8, Pitch.Midi("G6"), 0.1f);
        return b.ToClip("Win", 0.8f);
    }

    /// <summary>The lose sting: a muted, falling "wah wah wah waah" (G4 F#4 F4 E4), the last note wobbling.</summary>
    public static AudioClip Lose()
    {
        var b = SampleBuffer.OfSeconds(LoseSeconds);
        string[] notes = ["G4", "F#4", "F4"];
        for (var i = 0; i < notes.Length; i++)
        {
            b.AddNote(s_muted, i * 0.22, 0.17, Pitch.Midi(notes[i]), 0.5f);
            b.AddNote(s_fanfareBass, i * 0.22, 0.17, Pitch.Midi(notes[i]) - 12, 0.2f);
        }
        b.AddNote(s_mutedLast, 0.66, 0.2, Pitch.Midi("E4"), 0.55f);
        b.AddNote(s_fanfareBass with { Envelope = new Envelope(0.01, 0.2, 0.6, 0.12) }, 0.66, 0.2, Pitch.Midi("E3"), 0.22f);
        return b.ToClip("Lose", 0.75f);
    }

    /// <summary>The button click: a tiny high blip with a tick of noise.</summary>
    public static AudioClip Click()
    {
        var b = SampleBuffer.OfSeconds(ClickSeconds);
        b.AddGlide(s_click, 0, 0.03, 1500, 1100, 0.01, 0.8f);
        b.AddGlide(s_clickTap, 0, 0.006, 0, 0, 0, 0.25f, 3);
        return b.ToClip("Click", 0.5f);
    }
}
