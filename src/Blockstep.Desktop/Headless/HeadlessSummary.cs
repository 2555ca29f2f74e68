using System.Globalization;
using Blockstep.Game.Autoplay;

namespace Blockstep.Desktop.Headless;

/// <summary>The outcome of a headless run over a range of levels.</summary>
/// <param name="Mode">Played by the bot, by the bot and the human model, or never holding.</param>
/// <param name="Levels">Each level's result, in level order.</param>
/// <param name="WallSeconds">Real time the whole run took.</param>
/// <param name="CpuSeconds">Processor time the process had used when the run ended, on all its threads, its start included.</param>
internal sealed record HeadlessSummary(AutoplayMode Mode, IReadOnlyList<HeadlessLevel> Levels, double WallSeconds, double CpuSeconds = 0)
{
    /// <summary>The lowest multiplier that counts as a good finish.</summary>
    public const int GoodMultiplier = 5;

    /// <summary>Levels completed.</summary>
    public int Completed => Levels.Count(l => l.Run.Completed);

    /// <summary>Levels completed with a multiplier of at least <see cref="GoodMultiplier"/>.</summary>
    public int Good => Levels.Count(l => l.Run.Completed && l.Run.Multiplier >= GoodMultiplier);

    /// <summary>Levels the human model won (in all seeds but one at most).</summary>
    public int HumanPassed => Levels.Count(l => l.HumanPassed);

    /// <summary>Runs (of every player) that neither finished nor died within the time limit.</summary>
    public int TimedOut => Levels.Sum(l => (l.Run.Outcome == AutoplayOutcome.Timeout ? 1 : 0) + l.HumanTimeouts);

    /// <summary>The mean multiplier over every level played; a lost level counts 0.</summary>
    public double MeanMultiplier => Levels.Count == 0 ? 0 : Levels.Average(l => l.Run.Multiplier);

    /// <summary>Game time simulated in all the worlds together (the human model's runs included).</summary>
    public double SimulatedSeconds => Levels.Sum(l => l.SimulatedSeconds);

    /// <summary>Game seconds simulated per real second.</summary>
    public double SimulatedPerWallSecond => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    /// <summary>Game seconds simulated per second of processor time used.</summary>
    public double SimulatedPerCpuSecond => CpuSeconds > 0 ? SimulatedSeconds / CpuSeconds : 0;

    /// <summary>
    /// Never holding, no level may be completed. Otherwise the bot must complete every level with a
    /// multiplier of at least <see cref="GoodMultiplier"/>, and where the human model played it must win every level.
    /// </summary>
    public bool MetGoal => Mode == AutoplayMode.NeverHold
        ? Completed == 0
        : Good == Levels.Count && (Mode != AutoplayMode.Human || HumanPassed == Levels.Count);

    /// <summary>The summary line.</summary>
    public string Line => string.Create(
        CultureInfo.InvariantCulture,
        $"summary: complete {Completed}/{Levels.Count}, {(Mode == AutoplayMode.Human ? $"human {HumanPassed}/{Levels.Count}, " : "")}timeout {TimedOut}, x{GoodMultiplier}+ {Good}/{Levels.Count}, mean multiplier {MeanMultiplier:0.00}, wall {WallSeconds:0.0} s, {SimulatedPerWallSecond:0} simulated s per wall s, simulated {SimulatedSeconds:0} s, CPU {CpuSeconds:0.0} s, {SimulatedPerCpuSecond:0} simulated s per CPU s");
}
