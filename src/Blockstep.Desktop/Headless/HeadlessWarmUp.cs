namespace Blockstep.Desktop.Headless;

/// <summary>
/// Headless play's warm-up before the worlds start side by side: one level played on this thread, then a wait,
/// asleep, until the runtime's compiler has been quiet for a moment, and once more. The runtime compiles a method's
/// optimised form on one background thread after counting its first calls (twice with profile-guided
/// optimisation: first a form that records, then the final one). Without the warm-up every job's thread starts
/// its first levels in first-pass code while that one thread catches up; with many jobs (and so a short run)
/// that costs several percent of the whole run's processor time. Waiting costs none: this thread sleeps.
/// </summary>
internal static class HeadlessWarmUp
{
    /// <summary>Levels played before the wait: the first makes the play code hot, the second its recording form.</summary>
    public const int Rounds = 2;

    /// <summary>How long the compiler must have added no method for the warm-up to go on.</summary>
    public static readonly TimeSpan QuietTime = TimeSpan.FromMilliseconds(60);

    /// <summary>The longest a round waits for the compiler to be quiet.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan s_poll = TimeSpan.FromMilliseconds(20);

    /// <summary>Plays <paramref name="playOnce"/> <see cref="Rounds"/> times, each followed by the wait for a quiet compiler.</summary>
    public static void Run(Action playOnce)
    {
        ArgumentNullException.ThrowIfNull(playOnce);
        for (var round = 0; round < Rounds; round++)
        {
            playOnce();
            _ = WaitUntilQuiet(() => System.Runtime.JitInfo.GetCompiledMethodCount(), QuietTime, LongestWait, Thread.Sleep);
        }
    }

    /// <summary>
    /// Sleeps (through <paramref name="sleep"/>) in short steps until <paramref name="compiledMethods"/> has not
    /// changed for <paramref name="quiet"/>, or <paramref name="longest"/> has gone by. True when it became quiet.
    /// </summary>
    public static bool WaitUntilQuiet(Func<long> compiledMethods, TimeSpan quiet, TimeSpan longest, Action<TimeSpan> sleep)
    {
        ArgumentNullException.ThrowIfNull(compiledMethods);
        ArgumentNullException.ThrowIfNull(sleep);
        var waited = TimeSpan.Zero;
        var still = TimeSpan.Zero;
        var count = compiledMethods();
        while (still < quiet)
        {
            if (waited >= longest)
            {
                return false;
            }
            sleep(s_poll);
            waited += s_poll;
            var now = compiledMethods();
            still = now == count ? still + s_poll : TimeSpan.Zero;
            count = now;
        }
        return true;
    }
}
