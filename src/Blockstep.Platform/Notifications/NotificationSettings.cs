namespace Blockstep.Platform.Notifications;

/// <summary>
/// The notification settings of the game as the notification service sees them. The service keeps one
/// record and changes it in place, so a holder sees a permission granted later from the moment it is granted.
/// </summary>
public sealed class NotificationSettings
{
    /// <summary>The player's answer about notifications.</summary>
    public NotificationPermission PermissionStatus { get; internal set; }

    /// <summary>Whether notifications from a remote service can arrive; never on the desktop.</summary>
    public bool RemoteNotificationsEnabled { get; internal set; }

    /// <inheritdoc />
    public override string ToString() =>
        $"NotificationSettings {{ PermissionStatus = {PermissionStatus}, RemoteNotificationsEnabled = {RemoteNotificationsEnabled} }}";
}
