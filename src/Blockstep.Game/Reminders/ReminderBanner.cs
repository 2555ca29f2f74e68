using Blockstep.Platform.Core;
using Blockstep.Platform.Notifications;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Reminders;

/// <summary>
/// Shows a notification that came due as a banner across the top of the screen for a few seconds; one that
/// fell due while the game was closed is shown at the next start. It sits on an object that stays shown and
/// shows its <see cref="banner"/> while a notification is up.
/// </summary>
public sealed class ReminderBanner : Component
{
    /// <summary>The banner.</summary>
    public GameObject? banner;

    /// <summary>The banner's text.</summary>
    public Text? title;

    /// <summary>Seconds (real time) a banner stays up.</summary>
    public float showSeconds = 6f;

    private double _hideAt;

    protected override void Awake() => banner?.SetActive(false);

    protected override void OnEnable() => DesktopNotifications.Of(Engine).Delivered += Show;

    protected override void OnDisable() => DesktopNotifications.Of(Engine).Delivered -= Show;

    protected override void Update()
    {
        if (banner is { ActiveSelf: true } && Time.RealTime >= _hideAt)
        {
            banner.SetActive(false);
        }
    }

    /// <summary>Closes the banner before its time (a click on it).</summary>
    public void OnClick_Close() => banner?.SetActive(false);

    private void Show(NotificationDelivery delivery)
    {
        if (title is not null)
        {
            title.Value = delivery.Notification.Title;
        }
        banner?.SetActive(true);
        _hideAt = Time.RealTime + showSeconds;
    }
}
