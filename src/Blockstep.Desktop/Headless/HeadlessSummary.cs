using System.Globalization;
using Blockstep.Game.Autoplay;

namespace Blockstep.Desktop.Headless;

/// <summary>The outcome of a headless run over a range of levels.</summary>
/// <param name="Mode">Played by the bot or never holding.</param>
/// <param name="Results">Each level's result, in level order.</param>
/// <param name="WallSeconds">Real time the whole run took.</param>
internal sealed record HeadlessSummary(AutoplayMode Mode, IReadOnlyList<AutoplayResult> Results, double WallSeconds)
{
    /// <summary>Levels completed.</summary>
    public int Completed => Results.Count(r => r.Completed);

    /// <summary>Levels that neither finished nor died within the time limit.</summary>
    public int TimedOut => Results.Count(r => r.Outcome == AutoplayOutcome.Timeout);

    /// <summary>The mean multiplier over every level played; a lost level counts 0.</summary>
    public double MeanMultiplier => Results.Count == 0 ? 0 : Results.Average(r => r.Multiplier);

    /// <summary>Game time simulated in all the worlds together.</summary>
    public double SimulatedSeconds => Results.Sum(r => r.SimulatedSeconds);

    /// <summary>Game seconds simulated per real second.</summary>
    public double SimulatedPerWallSecond => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    /// <summary>With the bot every level must be completed; never holding, none may be.</summary>
    public bool MetGoal => Mode == AutoplayMode.Bot ? Completed == Results.Count : Completed == 0;

    /// <summary>The summary line.</summary>
    public string Line => string.Create(
        CultureInfo.InvariantCulture,
        $"summary: complete {Completed}/{Results.Count}, timeout {TimedOut}, mean multiplier {MeanMultiplier:0.00}, wall {WallSeconds:0.0} s, {SimulatedPerWallSecond:0} simulated s per wall s");
}
