using Blockstep.Game.Flow;

namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// Keeps neighbouring levels apart: level n draws its outline again (with a fresh seed, attempt 1, 2, ...)
/// until its sequence of obstacles differs from that of each of the <see cref="Window"/> levels before it,
/// even with the corners left out. The attempts are worked out once for all level scenes in order; they depend on the level
/// numbers alone, so every machine builds the same levels.
/// </summary>
internal static class LevelSequences
{
    /// <summary>How many levels before a level must all have other sequences.</summary>
    public const int Window = 20;

    private const int MaxAttempts = 400;

    private static readonly Lazy<int[]> s_attempts = new(Compute);
    private static int s_preparing;

    /// <summary>
    /// Starts working out the attempts on a worker, so that the first level a process builds does not wait
    /// for them (a level built meanwhile waits only for what is left). Calling it again does nothing.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref s_preparing, 1) == 0 && !s_attempts.IsValueCreated)
        {
            _ = Task.Run(() => s_attempts.Value);
        }
    }

    /// <summary>The outline attempt level scene <paramref name="scene"/> is built from.</summary>
    public static int AttemptFor(int scene) => scene is >= 1 and <= LevelNumbers.LevelSceneCount ? s_attempts.Value[scene - 1] : 0;

    private static int[] Compute()
    {
        var attempts = new int[LevelNumbers.LevelSceneCount];
        var sequences = new string[LevelNumbers.LevelSceneCount];
        for (var n = 1; n <= LevelNumbers.LevelSceneCount; n++)
        {
            var recent = new HashSet<string>(sequences[Math.Max(0, n - 1 - Window)..(n - 1)]);
            var attempt = 0;
            var sequence = Key(LevelPlanner.SequenceFor(n, 0));
            // The teaching levels are made by hand and differ anyway.
            while (n > LevelPlanner.TeachingLevels && recent.Contains(sequence) && attempt < MaxAttempts)
            {
                attempt++;
                sequence = Key(LevelPlanner.SequenceFor(n, attempt));
            }
            attempts[n - 1] = attempt;
            sequences[n - 1] = sequence;
        }
        return attempts;
    }

    /// <summary>A sequence without its corners: two levels whose obstacles come in the same order count as the same.</summary>
    public static string Key(string sequence) => sequence.Replace("|", "", StringComparison.Ordinal);
}
