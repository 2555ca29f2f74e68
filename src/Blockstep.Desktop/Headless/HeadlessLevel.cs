using Blockstep.Game.Autoplay;

namespace Blockstep.Desktop.Headless;

/// <summary>One level of a headless run: how its run went and, when the human model played too, how often it won.</summary>
/// <param name="Run">The run of the bot (or of never holding).</param>
/// <param name="HumanWins">Human-model runs that finished.</param>
/// <param name="HumanPlays">Human-model runs played (0 when it did not play).</param>
/// <param name="HumanTimeouts">Human-model runs that ran out of time.</param>
/// <param name="HumanSimulatedSeconds">Game time the human-model runs simulated, all seeds together.</param>
internal sealed record HeadlessLevel(AutoplayResult Run, int HumanWins = 0, int HumanPlays = 0, int HumanTimeouts = 0, double HumanSimulatedSeconds = 0)
{
    /// <summary>The human model wins a level when it finishes all its seeds but one at most.</summary>
    public bool HumanPassed => HumanPlays > 0 && HumanWins >= HumanPlays - 1;

    /// <summary>Game time simulated for this level by every run of it.</summary>
    public double SimulatedSeconds => Run.SimulatedSeconds + HumanSimulatedSeconds;
}
