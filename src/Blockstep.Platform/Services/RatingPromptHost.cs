using Blockstep.Platform.Core;

namespace Blockstep.Platform.Services;

/// <summary>Holds the world's rating prompt; a logging one until a host installs another.</summary>
public sealed class RatingPromptHost : IEngineModule
{
    private RatingPromptHost(Engine engine) => Prompt = new LoggingRatingPrompt(engine.Log);

    /// <summary>The world's rating prompt host.</summary>
    public static RatingPromptHost Of(Engine engine) => engine.GetOrAddModule(static e => new RatingPromptHost(e));

    /// <summary>The prompt the game asks.</summary>
    public IRatingPrompt Prompt { get; set; }
}
