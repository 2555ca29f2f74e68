using Blockstep.Platform.Core;
using Blockstep.Platform.Notifications;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Reminders;

/// <summary>
/// The settings panel's "Reminders" switch: allows or refuses notifications (the permission the notification
/// service keeps) and shows which on its icon.
/// </summary>
public sealed class ReminderSwitch : Component
{
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    private DesktopNotifications Kit => DesktopNotifications.Of(Engine);

    protected override void Update()
    {
        if (icon is not null)
        {
            icon.Sprite = Kit.Settings.PermissionStatus == NotificationPermission.Authorized ? onSprite : offSprite;
        }
    }

    /// <summary>The switch: on when reminders are allowed, off otherwise.</summary>
    public void OnClick_Reminders() =>
        Kit.SetPermission(Kit.Settings.PermissionStatus == NotificationPermission.Authorized ? NotificationPermission.Denied : NotificationPermission.Authorized);
}
