using Blockstep.Platform.Core;
using Blockstep.Platform.Notifications;

namespace Blockstep.Game.Reminders;

/// <summary>
/// The question "Allow reminders?" put before the game schedules its first reminder, with Allow and Not now.
/// It sits on an object that stays shown and shows its <see cref="dialog"/> while a question is open.
/// </summary>
public sealed class ReminderPermissionDialog : Component, IPermissionPrompt
{
    /// <summary>The dialog shown while the question is open.</summary>
    public GameObject? dialog;

    private Action<bool>? _answer;

    /// <summary>Whether the question is open.</summary>
    public bool IsOpen => dialog is { ActiveSelf: true };

    protected override void Awake()
    {
        DesktopNotifications.Of(Engine).Prompt = this;
        dialog?.SetActive(false);
    }

    /// <inheritdoc />
    public void Ask(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _answer = answer;
        dialog?.SetActive(true);
    }

    /// <summary>The Allow button.</summary>
    public void OnClick_Allow() => Answer(true);

    /// <summary>The Not now button (and closing the dialog).</summary>
    public void OnClick_NotNow() => Answer(false);

    private void Answer(bool allow)
    {
        dialog?.SetActive(false);
        var answer = _answer;
        _answer = null;
        answer?.Invoke(allow);
    }
}
