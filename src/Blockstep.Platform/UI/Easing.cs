namespace Blockstep.Platform.UI;

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class Easing
{
    // The customary overshoot constant of the "back" curve: about 10 % past the end.
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress for linear progress <paramref name="t"/>, clamped to 0..1; 0 maps to 0 and 1 to 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (u * u),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * u * u),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - (u * u * u),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * u * u * u),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            _ => t,
        };
    }
}
