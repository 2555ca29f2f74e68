namespace Blockstep.Platform.Services;

/// <summary>The platform's rating prompt: a confirmation dialog that leads to the store's review page.</summary>
public interface IRatingPrompt
{
    /// <summary>Shows the prompt now, without asking the rating controller whether it may.</summary>
    void ShowNow();
}
