namespace Blockstep.Platform.Notifications;

/// <summary>The question put to the player before notifications are allowed (an in-game dialog).</summary>
public interface IPermissionPrompt
{
    /// <summary>Shows the question; <paramref name="answer"/> is called on the main thread with true for "allow" and false for "not now".</summary>
    void Ask(Action<bool> answer);
}
