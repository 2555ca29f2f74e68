using Blockstep.Platform.Core;

namespace Blockstep.Platform.Services;

/// <summary>
/// Holds the game services of a world, reached from components with <see cref="Of"/>. Until something else is
/// put in, the world gets a <see cref="LocalGameServices"/> kept in its data folder (in memory without one),
/// made on first use; tests put in a fake before the game first asks.
/// </summary>
public sealed class GameServicesHost : IEngineModule, IDisposable
{
    private readonly Engine _engine;
    private IGameServices? _services;
    private LocalGameServices? _owned;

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
        get => _services ??= _owned = LocalGameServices.InDataFolder(_engine.DataFolder, _engine.Log, report: _engine.UnreadableFiles);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _services))
            {
                return;
            }
            if (_owned is not null && !ReferenceEquals(value, _owned))
            {
                _owned.Dispose();
                _owned = null;
            }
            _services = value;
        }
    }

    /// <summary>Saves what the local service this host made still holds unwritten.</summary>
    public void Dispose() => _owned?.Dispose();
}
