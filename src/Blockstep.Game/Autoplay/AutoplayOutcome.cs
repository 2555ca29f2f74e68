namespace Blockstep.Game.Autoplay;

/// <summary>How a headless run ended.</summary>
public enum AutoplayOutcome
{
    /// <summary>The runner reached a multiplier zone.</summary>
    Complete,

    /// <summary>The game-over screen opened.</summary>
    Dead,

    /// <summary>Neither happened within the session's time limit (the runner got stuck or was thrown away).</summary>
    Timeout,
}
