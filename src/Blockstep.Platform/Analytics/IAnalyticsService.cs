namespace Blockstep.Platform.Analytics;

/// <summary>
/// The analytics service and its crash reporter. The game sends no analytics events of its own: it sets the user
/// id, has the service check what it needs, and switches crash reporting on.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>The analytics user id.</summary>
    string? UserId { get; }

    /// <summary>The crash reporter.</summary>
    CrashReporter Crashlytics { get; }

    /// <summary>The default application handle.</summary>
    AnalyticsApp DefaultInstance { get; }

    /// <summary>Sets the analytics user id.</summary>
    void SetUserId(string userId);

    /// <summary>Checks (and where it can, repairs) what the service needs; the task may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
