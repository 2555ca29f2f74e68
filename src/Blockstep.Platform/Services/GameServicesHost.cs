using Blockstep.Platform.Core;
using Blockstep.Platform.Services.Online;

namespace Blockstep.Platform.Services;

/// <summary>
/// Holds the game services of a world, reached from components with <see cref="Of"/>. Until something else is
/// put in, the world gets a <see cref="LocalGameServices"/> kept in its data folder (in memory without one),
/// made on first use; tests put in a fake before the game first asks. With an online address
/// (<see cref="UseOnline"/>) the local service gets an <see cref="OnlineGameServices"/> in front of it, whose
/// results the host delivers at the start of every frame, on the main thread.
/// </summary>
public sealed class GameServicesHost : IEngineModule, IDisposable
{
    private readonly Engine _engine;
    private IGameServices? _services;
    private LocalGameServices? _owned;
    private OnlineGameServices? _online;
    private Uri? _onlineAddress;
    private OnlineOptions? _onlineOptions;

    private GameServicesHost(Engine engine) => _engine = engine;

    /// <summary>The host of <paramref name="engine"/>, made the first time.</summary>
    /// <param name="engine">The world.</param>
    /// <returns>The world's one host.</returns>
    public static GameServicesHost Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new GameServicesHost(e));
    }

    /// <summary>
    /// The world's game services. Replacing them saves and drops the local service this host made; a service
    /// put in from outside stays its owner's to dispose.
    /// </summary>
    public IGameServices Services
    {
        get => _services ??= Create();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _services))
            {
                return;
            }
            if (_online is not null && !ReferenceEquals(value, _online))
            {
                _online.Dispose();
                _online = null;
            }
            if (_owned is not null && !ReferenceEquals(value, _owned))
            {
                _owned.Dispose();
                _owned = null;
            }
            _services = value;
        }
    }

    /// <summary>True once <see cref="UseOnline"/> chose an online service (screens lay out its tab from this).</summary>
    public bool UsesOnline => _onlineAddress is not null;

    /// <summary>The online leaderboard when the services have one, else null.</summary>
    public IGlobalLeaderboard? Global => Services as IGlobalLeaderboard;

    /// <summary>
    /// Puts the online leaderboard service at <paramref name="address"/> in front of the local service the host
    /// makes on first use. Call it before the game first asks for the services.
    /// </summary>
    /// <param name="address">The service's address (checked with <see cref="LeaderboardAddress"/>).</param>
    /// <param name="options">Time-outs and retry waits; defaults when null.</param>
    /// <exception cref="InvalidOperationException">The services were made already.</exception>
    public void UseOnline(Uri address, OnlineOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (_services is not null)
        {
            throw new InvalidOperationException("The game services are in use already; choose the online service before the game starts.");
        }
        _onlineAddress = address;
        _onlineOptions = options;
    }

    void IEngineModule.OnFrameStart() => _online?.DeliverResults();

    /// <summary>Stops the online worker (keeping its queue on disk) and saves what the local service still holds unwritten.</summary>
    public void Dispose()
    {
        _online?.Dispose();
        _owned?.Dispose();
    }

    private IGameServices Create()
    {
        _owned = LocalGameServices.InDataFolder(_engine.DataFolder, _engine.Log, report: _engine.UnreadableFiles);
        if (_onlineAddress is null)
        {
            return _owned;
        }
        _online = new OnlineGameServices(_owned, _onlineAddress, _engine.DataFolder, _engine.Log, _engine.UnreadableFiles, _onlineOptions);
        return _online;
    }
}
