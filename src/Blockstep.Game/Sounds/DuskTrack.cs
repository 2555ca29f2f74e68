using Blockstep.Platform.Audio;

namespace Blockstep.Game.Sounds;

/// <summary>
/// The second background track, for the "Char_R_1" character: a mellow, dreamy loop in A minor at 100 beats
/// per minute, 12 bars (28.8 s). A warm, slightly detuned lead with vibrato and a shimmering arpeggio, both
/// with a dotted-eighth echo, over soft pad chords, a pulsing bass and a laid-back beat; the final E major
/// chord leads back into the opening A minor.
/// </summary>
public static class DuskTrack
{
    /// <summary>The clip's name.</summary>
    public const string Name = "Music Dusk Run";

    private const string Chords = "Am F C G  Am F C G  Dm F G E";

    private const string Lead =
        "A4 . . . C5 . E5 . | F5 . . . E5 . C5 . | E5 . . . D5 . C5 . | D5 . . . . . - - |" +
        "A4 . . . C5 . E5 . | A5 . . . G5 . F5 . | E5 . . . G5 . E5 . | D5 . . . . . B4 . |" +
        "A4 . D5 . F5 . . . | E5 . . . C5 . A4 . | B4 . D5 . G5 . . . | G#5 . . . E5 . B4 .";

    private static readonly Instrument s_lead = new(Waveform.Triangle, new Envelope(0.03, 0.3, 0.7, 0.25), Cutoff: 2800, Detune: 5, VibratoDepth: 0.12, VibratoRate: 5);
    private static readonly Instrument s_pad = new(Waveform.Triangle, new Envelope(0.35, 0.6, 0.75, 0.7), Cutoff: 1500, Detune: 9);
    private static readonly Instrument s_arpeggio = new(Waveform.SoftSquare, new Envelope(0.002, 0.16, 0, 0.04), Cutoff: 2200);
    private static readonly Instrument s_bass = new(Waveform.Sine, new Envelope(0.01, 0.2, 0.7, 0.08), Cutoff: 900, Overtone: 0.35f);

    // Which chord tone each eighth of a bar plays: up through the triad and its octave and back.
    private static readonly int[] s_arpeggioOrder = [0, 1, 2, 3, 2, 1, 2, 3];

    /// <summary>Synthesises the track.</summary>
    public static AudioClip Build()
    {
        var music = new MusicWriter(bpm: 100, bars: 12);
        var mix = music.Buffer;
        var echoed = music.NewBus();
        var chords = music.Progression(Chords);
        music.Melody(echoed, NotePattern.Parse(Lead), 0.5, s_lead, 0.28f, gate: 0.92);
        for (var bar = 0; bar < music.Bars; bar++)
        {
            var chord = chords[bar];
            var pad = chord.Voicing(57);
            foreach (var note in pad)
            {
                mix.AddNote(s_pad, music.At(bar, 0), (music.BeatsPerBar - 0.1) * music.Beat, note, 0.06f);
            }
            var high = chord.Voicing(60);
            int[] tones = [high[0], high[1], high[2], high[0] + 12];
            for (var step = 0; step < 8; step++)
            {
                echoed.AddNote(s_arpeggio, music.At(bar, step * 0.5), 0.1, tones[s_arpeggioOrder[step]], 0.05f);
            }
            var root = chord.Bass(36);
            (double Beat, int Note, double Beats)[] line = [(0, root, 1.4), (1.5, root, 0.4), (2, root, 0.9), (3, root + 7, 0.4), (3.5, root + 12, 0.4)];
            foreach (var (beat, note, beats) in line)
            {
                mix.AddNote(s_bass, music.At(bar, beat), beats * music.Beat, note, 0.36f);
            }
            Drums.Kick(mix, music.At(bar, 0), 0.45f);
            Drums.Kick(mix, music.At(bar, 2.5), 0.35f);
            Drums.Snare(mix, music.At(bar, 1), 0.13f, brightness: 3500);
            Drums.Snare(mix, music.At(bar, 3), 0.13f, brightness: 3500);
            for (var beat = 0; beat < music.BeatsPerBar; beat++)
            {
                Drums.Hat(mix, music.At(bar, beat + 0.5), 0.05f);
            }
        }
        echoed.AddEcho(0.75 * music.Beat, 0.32f, 0.45f, 3);
        mix.Mix(echoed);
        return mix.ToClip(Name, 0.5f);
    }
}
