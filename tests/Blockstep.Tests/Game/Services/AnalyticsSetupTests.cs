/*
 * Checks how the analytics setup switches crash reporting on, what the reports contain and where
 * they are kept, and what happens when the dependency check fails. Boot builds a one-scene host
 * around AnalyticsSetup, optionally with a component that throws or a substitute analytics
 * service. The setup finishes on another thread, so tests spin for up to 10 s until the reporter
 * is on or an error is logged before they go further. With a data folder the reports are files
 * under "crashes"; without one they are read from memory.
 */
using Blockstep.Game.Services;
using Blockstep.Platform.Analytics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Services;

public sealed class AnalyticsSetupTests
{
    [Fact]
    public void A_handler_that_throws_in_a_headless_run_leaves_one_readable_crash_report()
    {
        using var folder = new TempFolder();
        using var host = Boot(folder.Path, withThrower: true);
        var setup = host.Engine.FindObjectOfType<AnalyticsSetup>()!;
        var reporter = AnalyticsHost.Of(host.Engine).Service.Crashlytics;
        // The setup's continuation sets the app first and switches the reporter on just after it, on its own thread.
        Assert.True(SpinWait.SpinUntil(() => setup.app is not null && reporter.ReportUncaughtExceptionsAsFatal, TimeSpan.FromSeconds(10)));
        Assert.Equal(host.Engine.DeviceId, AnalyticsHost.Of(host.Engine).Service.UserId);

        // The report is expected to carry the current level, so this value must be stored before
        // the throw and comes back as "Level: 12".
        host.Prefs.SetInt("levelId", 12);
        host.Frames(5);
        // The handler may throw on several of the next five frames, yet the folder must end up
        // with exactly one report.
        Thrower.Armed = true;
        host.Frames(5);

        var report = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "crashes"), "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Matches(@"crash-\d{8}T\d{6}\.\d{3}Z\.txt$", report);
        Assert.Contains("Version: " + host.Engine.Version, text);
        Assert.Contains("OS: ", text);
        Assert.Contains(".NET: ", text);
        Assert.Contains("Level: 12", text);
        Assert.Contains("Device id: " + host.Engine.DeviceId, text);
        Assert.Contains("System.InvalidOperationException: the thrower threw", text);
        Assert.Contains(nameof(Thrower.Throw), text);
    }

    [Fact]
    public void The_folder_keeps_the_newest_20_reports()
    {
        using var folder = new TempFolder();
        using var host = Boot(folder.Path, withThrower: false);
        var reporter = AnalyticsHost.Of(host.Engine).Service.Crashlytics;
        // Reporting has to be on before the loop starts, or the early reports could be made while
        // the setup is still running.
        Assert.True(SpinWait.SpinUntil(() => reporter.ReportUncaughtExceptionsAsFatal, TimeSpan.FromSeconds(10)));
        var written = new List<string>();
        for (var i = 0; i < 25; i++)
        {
            written.Add(reporter.Report(new InvalidOperationException("crash " + i), "test", fatal: true)!);
        }
        var kept = Directory.GetFiles(Path.Combine(folder.Path, "crashes"), "crash-*.txt").Order(StringComparer.Ordinal).ToList();
        // Of the 25 reports, the slice from index 5 holds the last 20, so the first five must be
        // gone. Both sides are sorted because the directory listing promises no order.
        Assert.Equal(written[5..].Order(StringComparer.Ordinal), kept);
    }

    [Fact]
    public void Unhandled_exceptions_reach_every_reporter_that_is_switched_on()
    {
        // Without a data folder there are no files to read, so the report is looked up in
        // ReportsInMemory.
        using var host = Boot(null, withThrower: false);
        var reporter = AnalyticsHost.Of(host.Engine).Service.Crashlytics;
        Assert.True(SpinWait.SpinUntil(() => reporter.ReportUncaughtExceptionsAsFatal, TimeSpan.FromSeconds(10)));
        // The static call names no reporter; the report arrives at this host's one because the
        // setup has switched it on.
        CrashReporter.ReportToAll(new OutOfMemoryException("unhandled here"), "Unhandled exception", fatal: true);
        var report = Assert.Single(reporter.ReportsInMemory);
        Assert.Contains("Kind: fatal (Unhandled exception)", report);
        Assert.Contains("unhandled here", report);
    }

    [Fact]
    public void An_unobserved_task_failure_is_reported_once_the_process_hooks_are_in()
    {
        using var host = Boot(null, withThrower: false);
        var reporter = AnalyticsHost.Of(host.Engine).Service.Crashlytics;
        Assert.True(SpinWait.SpinUntil(() => reporter.ReportUncaughtExceptionsAsFatal, TimeSpan.FromSeconds(10)));
        CrashReporter.CatchUnhandledExceptions();
        // The hooks cover the whole process, so a unique marker tells this failure apart from one
        // left by another test.
        var marker = "forgotten task " + Guid.NewGuid().ToString("N");
        // Forget waits on a continuation that ignores its argument, so on return the inner task
        // has faulted but nobody has looked at its exception.
        Forget(marker);
        // The runtime raises the unobserved-exception event only when the faulted task is
        // finalized. The loop therefore forces a collection and waits for finalizers until the
        // marker turns up.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return reporter.ReportsInMemory.Any(r => r.Contains(marker, StringComparison.Ordinal));
        }, TimeSpan.FromSeconds(10)));
    }

    // In its own method, so nothing keeps the faulted task reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Forget(string message) => Task.Run(() => throw new InvalidOperationException(message)).ContinueWith(static _ => { }, TaskScheduler.Default).Wait();

    [Fact]
    public void A_failed_dependency_check_logs_one_error_and_leaves_reporting_off()
    {
        var service = new FailingAnalytics();
        using var host = Boot(null, withThrower: false, service);
        // The check completes on a pool thread, so its error line has to be waited for before the
        // errors are counted.
        Assert.True(SpinWait.SpinUntil(() => host.LogCapture.Contains("UnavailablePermission", LogLevel.Error), TimeSpan.FromSeconds(10)));
        Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.Null(host.Engine.FindObjectOfType<AnalyticsSetup>()!.app);
        Assert.False(service.Crashlytics.ReportUncaughtExceptionsAsFatal);
        // The user id is set even though the check failed, so it does not depend on the outcome.
        Assert.Equal(host.Engine.DeviceId, service.UserId);
    }

    [Fact]
    public void A_crash_folder_that_cannot_be_made_fails_the_local_check_with_one_error_line()
    {
        using var folder = new TempFolder();
        // A file already holding the name "crashes" keeps a directory of that name from being
        // created, which makes the local dependency check fail.
        File.WriteAllText(folder.File("crashes"), "a file where the folder should be");
        using var host = Boot(folder.Path, withThrower: false);
        Assert.True(SpinWait.SpinUntil(() => host.LogCapture.Contains("Could not resolve all analytics dependencies: UnavailableMissing", LogLevel.Error), TimeSpan.FromSeconds(10)));
        Assert.False(AnalyticsHost.Of(host.Engine).Service.Crashlytics.ReportUncaughtExceptionsAsFatal);
    }

    /// <summary>
    /// Boots the scene and runs one frame. The flag is cleared first because it is static and would
    /// otherwise stay armed from an earlier test on the same thread. A substitute service goes in
    /// through Configure, so that the setup uses it in place of the local one.
    /// </summary>
    private static HeadlessHost Boot(string? dataFolder, bool withThrower, IAnalyticsService? service = null)
    {
        Thrower.Armed = false;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            ctx.CreateObject("AnalyticsSetup").AddComponent<AnalyticsSetup>();
            if (withThrower)
            {
                ctx.CreateObject("Thrower").AddComponent<Thrower>();
            }
        });
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = scenes,
            DataFolder = dataFolder,
            Configure = e =>
            {
                if (service is not null)
                {
                    AnalyticsHost.Of(e).Service = service;
                }
            },
        });
        host.Boot();
        host.Frame();
        return host;
    }

    /// <summary>Throws from its per-frame routine, every frame, once armed.</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Each thread has its own copy, so arming works only when the frames run on the thread
        /// that set it, and it cannot set off a thrower stepped by another thread.
        /// </summary>
        [ThreadStatic]
        public static bool Armed;

        protected override void Update()
        {
            if (Armed)
            {
                Throw();
            }
        }

        /// <summary>
        /// A named method of its own puts a recognisable frame in the stack trace, which the crash
        /// report test looks for.
        /// </summary>
        public static void Throw() => throw new InvalidOperationException("the thrower threw");
    }

    /// <summary>
    /// Stands in for a service whose dependency check fails. It records the user id and exposes a
    /// real crash reporter, so a test can see that reporting was left off.
    /// </summary>
    private sealed class FailingAnalytics : IAnalyticsService
    {
        /// <summary>
        /// A private engine gives this service a reporter separate from the one belonging to the
        /// host under test.
        /// </summary>
        private readonly Engine _engine = new();

        public string? UserId { get; private set; }

        public CrashReporter Crashlytics => LocalAnalyticsService.Of(_engine).Crashlytics;

        public AnalyticsApp DefaultInstance { get; } = new("Blockstep", null);

        public void SetUserId(string userId) => UserId = userId;

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.UnavailablePermission);
    }
}
