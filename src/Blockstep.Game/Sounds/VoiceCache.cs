namespace Blockstep.Game.Sounds;

/// <summary>
/// Synthesised notes kept for reuse while a piece is written: music repeats the same notes (a bass note, a
/// chord tone, a drum hit) many times, and a repeat then costs only its mixing.
/// </summary>
public sealed class VoiceCache
{
    private readonly Dictionary<(Instrument, double, double, double, double, uint, int), float[]> _voices = [];

    /// <summary>Distinct notes synthesised so far.</summary>
    public int Count => _voices.Count;

    /// <summary>Mixes made from the cache: repeats that were not synthesised again.</summary>
    public int Reused { get; private set; }

    internal float[] Get(Instrument instrument, double held, double fromHz, double toHz, double glideSeconds, uint seed, int sampleRate)
    {
        var key = (instrument, held, fromHz, toHz, glideSeconds, seed, sampleRate);
        if (_voices.TryGetValue(key, out var voice))
        {
            Reused++;
            return voice;
        }
        voice = SampleBuffer.Render(instrument, held, fromHz, toHz, glideSeconds, seed, sampleRate);
        _voices[key] = voice;
        return voice;
    }
}
