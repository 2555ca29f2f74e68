using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Look;

/// <summary>
/// Makes a star twinkle: its size swells and shrinks a little, each star at its own pace and phase. Pace and phase
/// come from where the star stands, so twinkling draws nothing from the game's random numbers.
/// </summary>
public sealed class Twinkle : Component
{
    private Vector3 _baseScale = Vector3.One;
    private float _phase;
    private float _rate;

    /// <summary>Smallest size, as a share of the star's own.</summary>
    public float minimum = 0.55f;

    /// <summary>Fastest twinkle, in radians per second; each star runs at 60 to 100 % of it.</summary>
    public float speed = 5f;

    protected override void Start()
    {
        _baseScale = Transform.LocalScale;
        var p = Transform.Position;
        var hash = MathF.Abs(MathF.Sin((p.X * 12.9898f) + (p.Y * 78.233f) + (p.Z * 37.719f)) * 43758.547f);
        var fraction = hash - MathF.Floor(hash);
        _phase = fraction * MathF.Tau;
        _rate = speed * (0.6f + (0.4f * fraction));
    }

    protected override void Update()
    {
        var wave = 0.5f + (0.5f * MathF.Sin((Time.Time * _rate) + _phase));
        Transform.LocalScale = _baseScale * (minimum + ((1f - minimum) * wave));
    }
}
