using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Core;

/// <summary>How an <see cref="Engine"/> is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>The scene builders by scene number.</summary>
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>The persistent data folder; null keeps everything in memory and writes no file.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A store to use instead of the one in the data folder.</summary>
    public PreferenceStore? Prefs { get; init; }

    /// <summary>The log; a quiet one when null.</summary>
    public Log? Log { get; init; }

    /// <summary>Seed of the shared random source; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The device identifier; read from (or made in) the data folder when null.</summary>
    public string? DeviceId { get; init; }

    /// <summary>Rethrow exceptions from callbacks instead of logging them (engine tests only).</summary>
    public bool ThrowCallbackExceptions { get; init; }
}
