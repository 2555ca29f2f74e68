using Blockstep.Platform.Audio;

namespace Blockstep.Game.Sounds;

/// <summary>
/// The default background track: a bright, bouncy loop in F major at 120 beats per minute, 12 bars (24 s).
/// A marimba-like lead over off-beat chord stabs, a bass that jumps octaves and a light drum groove;
/// the last bar's C chord leads back into the opening F.
/// </summary>
public static class SunnyTrack
{
    /// <summary>The clip's name.</summary>
    public const string Name = "Music Sunny Steps";

    private const string Chords = "F C Dm Bb  F C Dm Bb  Gm Bb F C";

    private const string Lead =
        "A4 . C5 . F5 . E5 D5 | E5 . . . C5 . G4 . | F5 . E5 D5 A4 . D5 . | D5 . C5 . Bb4 . . - |" +
        "A4 . C5 . F5 . G5 A5 | G5 . E5 . C5 . E5 G5 | F5 . D5 . A4 . D5 F5 | F5 . D5 . Bb4 . C5 D5 |" +
        "D5 . Bb4 . G4 . Bb4 D5 | F5 . . . D5 . F5 . | A5 . G5 F5 C5 . A4 . | E5 . D5 . C5 . . -";

    // The glockenspiel doubles the lead an octave up in the last four bars only, to lift the loop's ending.
    private const string Sparkle =
        "- . . . . . . . | - . . . . . . . | - . . . . . . . | - . . . . . . . |" +
        "- . . . . . . . | - . . . . . . . | - . . . . . . . | - . . . . . . . |" +
        "D6 . Bb5 . G5 . Bb5 D6 | F6 . . . D6 . F6 . | A6 . G6 F6 C6 . A5 . | E6 . D6 . C6 . . -";

    private static readonly Instrument s_marimba = new(Waveform.Sine, new Envelope(0.003, 0.3, 0.3, 0.15), Cutoff: 6000, Overtone: 0.55f, VibratoDepth: 0.06, VibratoRate: 5.5);
    private static readonly Instrument s_glockenspiel = new(Waveform.Sine, new Envelope(0.001, 0.35, 0, 0.1), Overtone: 0.3f);
    private static readonly Instrument s_stab = new(Waveform.SoftSquare, new Envelope(0.003, 0.09, 0.25, 0.06), Cutoff: 1800);
    private static readonly Instrument s_bass = new(Waveform.Triangle, new Envelope(0.005, 0.15, 0.6, 0.06), Cutoff: 1200, Overtone: 0.25f);

    /// <summary>Synthesises the track.</summary>
    public static AudioClip Build()
    {
        var music = new MusicWriter(bpm: 120, bars: 12);
        var mix = music.Buffer;
        var chords = music.Progression(Chords);
        music.Melody(mix, NotePattern.Parse(Lead), 0.5, s_marimba, 0.30f, gate: 0.85);
        music.Melody(mix, NotePattern.Parse(Sparkle), 0.5, s_glockenspiel, 0.07f);
        for (var bar = 0; bar < music.Bars; bar++)
        {
            var chord = chords[bar];
            var voicing = chord.Voicing(55);
            for (var beat = 0; beat < music.BeatsPerBar; beat++)
            {
                foreach (var note in voicing)
                {
                    mix.AddNote(s_stab, music.At(bar, beat + 0.5), 0.15, note, 0.07f);
                }
            }
            var root = chord.Bass(36);
            var fifth = root + 7;
            (double Beat, int Note, double Beats)[] line = [(0, root, 0.8), (1, root + 12, 0.8), (2, fifth, 0.8), (3, root + 12, 0.4), (3.5, fifth, 0.4)];
            foreach (var (beat, note, beats) in line)
            {
                mix.AddNote(s_bass, music.At(bar, beat), beats * music.Beat, note, 0.34f);
            }
            for (var beat = 0; beat < music.BeatsPerBar; beat++)
            {
                if (beat % 2 == 0)
                {
                    Drums.Kick(mix, music.At(bar, beat), 0.5f);
                }
                else
                {
                    Drums.Snare(mix, music.At(bar, beat), 0.2f);
                }
                Drums.Hat(mix, music.At(bar, beat), 0.05f);
                Drums.Hat(mix, music.At(bar, beat + 0.5), 0.09f);
            }
        }
        return mix.ToClip(Name, 0.7f);
    }
}
