using Blockstep.Platform.Core;

namespace Blockstep.Platform.Ads.Consent;

/// <summary>Holds a world's consent service; a <see cref="LocalConsentService"/> until something else is put in.</summary>
public sealed class ConsentHost : IEngineModule
{
    private readonly Engine _engine;
    private IConsentService? _service;

    private ConsentHost(Engine engine) => _engine = engine;

    /// <summary>The host of <paramref name="engine"/>, made the first time.</summary>
    public static ConsentHost Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new ConsentHost(e));
    }

    /// <summary>The consent service.</summary>
    public IConsentService Service
    {
        get => _service ??= LocalConsentService.Of(_engine);
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }
}
