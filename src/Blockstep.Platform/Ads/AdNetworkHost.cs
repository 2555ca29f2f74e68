using Blockstep.Platform.Core;

namespace Blockstep.Platform.Ads;

/// <summary>
/// Holds a world's one shared ad network agent, reached from components with <see cref="Of"/>; a
/// <see cref="HouseAdNetwork"/> until something else is put in.
/// </summary>
public sealed class AdNetworkHost : IEngineModule
{
    private readonly Engine _engine;
    private IAdNetwork? _network;

    private AdNetworkHost(Engine engine) => _engine = engine;

    /// <summary>The host of <paramref name="engine"/>, made the first time.</summary>
    public static AdNetworkHost Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new AdNetworkHost(e));
    }

    /// <summary>The shared agent.</summary>
    public IAdNetwork Network
    {
        get => _network ??= HouseAdNetwork.Of(_engine);
        set => _network = value ?? throw new ArgumentNullException(nameof(value));
    }
}
