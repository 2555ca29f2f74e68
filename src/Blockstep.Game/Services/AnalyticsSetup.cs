using Blockstep.Platform.Analytics;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Services;

/// <summary>
/// Starts analytics and the crash reporter when the game starts: the analytics user is the device, the service
/// checks what it needs, and on success the default handle is kept and uncaught exceptions are reported as fatal
/// crashes. The game sends no analytics events of its own.
/// </summary>
public sealed class AnalyticsSetup : Component
{
    /// <summary>The analytics service's default application handle; empty until the check succeeds.</summary>
    public AnalyticsApp? app;

    protected override void Start()
    {
        var analytics = AnalyticsHost.Of(Engine).Service;
        analytics.SetUserId(Engine.DeviceId);
        var log = Log;
        // The continuation may run on a worker thread: it touches only the handle, the reporter's flag and the log.
        analytics.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                app = analytics.DefaultInstance;
                analytics.Crashlytics.ReportUncaughtExceptionsAsFatal = true;
            }
            else
            {
                log.Error($"Could not resolve all analytics dependencies: {status}");
            }
        }, TaskScheduler.Default);
    }
}
