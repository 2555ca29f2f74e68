namespace Blockstep.Game.Sounds;

/// <summary>Deterministic white noise (xorshift), so every run synthesises the same sounds.</summary>
public struct NoiseSource
{
    private uint _state;

    /// <summary>A noise stream starting from <paramref name="seed"/> (0 is replaced, as xorshift would stay at 0).</summary>
    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, uniform in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return ((_state >> 8) * (2f / 16777216f)) - 1f;
    }
}
