namespace Blockstep.Platform.UI;

/// <summary>Easing curves for animated values.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slowly (quadratic).</summary>
    InQuad,
    /// <summary>Ends slowly (quadratic).</summary>
    OutQuad,
    /// <summary>Starts and ends slowly (quadratic).</summary>
    InOutQuad,
    /// <summary>Starts slowly (cubic).</summary>
    InCubic,
    /// <summary>Ends slowly (cubic): the usual curve for things sliding in.</summary>
    OutCubic,
    /// <summary>Starts and ends slowly (cubic).</summary>
    InOutCubic,
    /// <summary>Overshoots the end a little and settles back: the scale pop of panels.</summary>
    OutBack,
}
