using Blockstep.Platform.Core;

namespace Blockstep.Platform.Analytics;

/// <summary>Holds a world's analytics service; a <see cref="LocalAnalyticsService"/> until something else is put in.</summary>
public sealed class AnalyticsHost : IEngineModule
{
    private readonly Engine _engine;
    private IAnalyticsService? _service;

    private AnalyticsHost(Engine engine) => _engine = engine;

    /// <summary>The host of <paramref name="engine"/>, made the first time.</summary>
    public static AnalyticsHost Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new AnalyticsHost(e));
    }

    /// <summary>The analytics service.</summary>
    public IAnalyticsService Service
    {
        get => _service ??= LocalAnalyticsService.Of(_engine);
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }
}
