using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Analytics;

/// <summary>
/// The desktop's analytics service: local, it sends nothing anywhere. Its dependency check makes sure the crash
/// report folder ("crashes" in the data folder) exists and can be written; its crash reporter writes one report per
/// crash there. A world without a data folder keeps the reports in memory.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IEngineModule, IDisposable
{
    /// <summary>The crash report folder's name inside the data folder.</summary>
    public const string CrashFolderName = "crashes";

    private readonly Engine _engine;
    private readonly string? _crashFolder;

    private LocalAnalyticsService(Engine engine)
    {
        _engine = engine;
        _crashFolder = engine.DataFolder is null ? null : Path.Combine(engine.DataFolder, CrashFolderName);
        Crashlytics = new CrashReporter(engine, _crashFolder);
        DefaultInstance = new AnalyticsApp("Blockstep", _crashFolder);
    }

    /// <summary>The service of <paramref name="engine"/>, made (and added to its frame loop) the first time.</summary>
    public static LocalAnalyticsService Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new LocalAnalyticsService(e));
    }

    /// <inheritdoc />
    public string? UserId { get; private set; }

    /// <inheritdoc />
    public CrashReporter Crashlytics { get; }

    /// <inheritdoc />
    public AnalyticsApp DefaultInstance { get; }

    /// <inheritdoc />
    public void SetUserId(string userId)
    {
        UserId = userId;
        Crashlytics.UserId = userId;
    }

    /// <inheritdoc />
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var folder = _crashFolder;
        return folder is null ? Task.FromResult(DependencyStatus.Available) : Task.Run(() => CheckFolder(folder));
    }

    /// <summary>Stops the crash reporting of this world.</summary>
    public void Dispose() => Crashlytics.Dispose();

    void IEngineModule.OnFrameEnd() => Crashlytics.NoteFrame();

    private static DependencyStatus CheckFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check");
            SafeFile.Write(probe, "ok"u8);
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableMissing;
        }
    }
}
