using Blockstep.Platform.Scenes;

namespace Blockstep.Platform.Hosting;

/// <summary>How a <see cref="HeadlessHost"/> is set up.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>The scene list to boot.</summary>
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>The data folder; null keeps the store in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the shared random source.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>Length of one frame; one physics step (0.02 s) by default.</summary>
    public float FrameSeconds { get; init; } = 0.02f;

    /// <summary>Rethrow callback exceptions instead of logging them.</summary>
    public bool ThrowCallbackExceptions { get; init; }

    /// <summary>Called on the new engine before the first scene is built (to add modules or services).</summary>
    public Action<Core.Engine>? Configure { get; init; }
}
