namespace Blockstep.Game.Autoplay;

/// <summary>How one headless run of a level ended.</summary>
/// <param name="Level">The level played.</param>
/// <param name="Scene">The scene that plays it.</param>
/// <param name="Outcome">Completed, dead, or out of time.</param>
/// <param name="Multiplier">The multiplier paid (0 unless completed).</param>
/// <param name="RunCoins">Coins picked up during the run.</param>
/// <param name="GameSeconds">Game time from Play to the end of the run.</param>
/// <param name="BuildMilliseconds">How long building the level scene took.</param>
/// <param name="SimulatedSeconds">Game time of the whole session, from boot to the end of the run.</param>
/// <param name="Errors">Error lines the game logged during the session.</param>
public sealed record AutoplayResult(
    int Level,
    int Scene,
    AutoplayOutcome Outcome,
    int Multiplier,
    int RunCoins,
    double GameSeconds,
    double BuildMilliseconds,
    double SimulatedSeconds,
    IReadOnlyList<string> Errors)
{
    /// <summary>True when the runner reached a multiplier zone.</summary>
    public bool Completed => Outcome == AutoplayOutcome.Complete;
}
