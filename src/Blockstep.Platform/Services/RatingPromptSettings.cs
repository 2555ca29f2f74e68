namespace Blockstep.Platform.Services;

/// <summary>
/// The rating prompt's settings: whether the feature is on, the dialog's texts and buttons, and the two pairs of
/// thresholds its controller uses (first prompt: 2 hours and 3 launches; every later one: 72 hours and 5 launches).
/// </summary>
public sealed record RatingPromptSettings
{
    /// <summary>The settings the game ships with.</summary>
    public static RatingPromptSettings Default { get; } = new();

    /// <summary>Whether the rating feature is on at all.</summary>
    public bool IsEnabled { get; init; } = true;

    /// <summary>Whether a confirmation dialog comes first; without one the prompt acts as if OK were pressed.</summary>
    public bool ShowConfirmationDialog { get; init; } = true;

    /// <summary>Whether the dialog offers Remind Me Later.</summary>
    public bool CanShowRemindLater { get; init; } = true;

    /// <summary>The dialog's title.</summary>
    public string Title { get; init; } = "Enjoying Blockstep?";

    /// <summary>The dialog's text.</summary>
    public string Description { get; init; } = "If you like building your way to the finish, please take a moment to rate the game. It helps a lot. Thank you!";

    /// <summary>The OK button's caption.</summary>
    public string OkLabel { get; init; } = "OK";

    /// <summary>The Cancel button's caption.</summary>
    public string CancelLabel { get; init; } = "Cancel";

    /// <summary>The Remind Me Later button's caption.</summary>
    public string RemindLaterLabel { get; init; } = "Remind Me Later";

    /// <summary>The thresholds while the prompt has never been allowed.</summary>
    public RatingThresholds InitialPrompt { get; init; } = new(2, 3);

    /// <summary>The thresholds once the prompt has been allowed at least once.</summary>
    public RatingThresholds RepeatPrompt { get; init; } = new(72, 5);
}
