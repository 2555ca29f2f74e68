using Blockstep.Platform.Core;
using Blockstep.Platform.Notifications;

namespace Blockstep.Game.Reminders;

/// <summary>
/// The game's one door to notifications: registers for remote notifications while enabled, fetches the
/// notification settings when it starts, and schedules local notifications on request — asking the player
/// first when they were never asked, sending them to the settings page when they refused, and scheduling only
/// with permission. The daily reward claim reaches it through <see cref="InstanceIn"/>.
/// </summary>
public sealed class NotificationsManager : Component
{
    /// <summary>The active manager as this one set it when it started (itself).</summary>
    public NotificationsManager? instance;

    /// <summary>The notification settings the service delivered after start-up; the service changes them in place.</summary>
    public NotificationSettings? settings;

    /// <summary>Whether the device counts as registered for remote notifications.</summary>
    public bool isRegistered;

    /// <summary>The active manager of <paramref name="engine"/>, or null before one has started.</summary>
    public static NotificationsManager? InstanceIn(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetModule<NotificationsManagerRegistry>()?.Current;
    }

    private DesktopNotifications Kit => DesktopNotifications.Of(Engine);

    protected override void OnEnable()
    {
        Kit.RegisterForRemoteNotifications((token, error) =>
        {
            if (error is not null)
            {
                Log.Info("Remote notification registration failed with error. Error: " + error);
            }
            else if (token is not null)
            {
                Log.Info("Remote notification registration finished successfully.");
            }
        });
        isRegistered = Kit.IsRegisteredForRemoteNotifications;
    }

    protected override void OnDisable()
    {
        if (isRegistered)
        {
            Kit.UnregisterForRemoteNotifications();
        }
    }

    protected override void Start()
    {
        instance = this;
        NotificationsManagerRegistry.Of(Engine).Current = this;
        Kit.GetNotificationSettings(s =>
        {
            settings = s;
            Log.Info(s.ToString());
            Log.Info("Permission status : " + s.PermissionStatus);
        });
        if (settings is { RemoteNotificationsEnabled: false })
        {
            Kit.UnregisterForRemoteNotifications();
            isRegistered = false;
        }
    }

    /// <summary>
    /// Schedules a notification <paramref name="time"/> seconds from now when the player allows notifications;
    /// asks first when they were never asked, opens the settings page when they refused. Settings that have not
    /// arrived yet count as not allowed.
    /// </summary>
    public void CreateLocalNotification(string notificationID, string notificationTitle, double time, bool canRepeat)
    {
        if (Status == NotificationPermission.NotDetermined)
        {
            Kit.RequestPermission(NotificationOptions.Alert | NotificationOptions.Badge | NotificationOptions.Sound, usePrePermissionDialog: true, status =>
            {
                Log.Info("Request for access finished.");
                Log.Info("Notification access status: " + status);
            });
        }
        if (Status == NotificationPermission.Denied)
        {
            Kit.OpenSettingsPage();
        }
        if (Status != NotificationPermission.Authorized)
        {
            return;
        }
        Kit.ScheduleNotification(new LocalNotification(notificationID, notificationTitle, time, canRepeat), error =>
        {
            if (error is null)
            {
                Log.Info("Request to schedule notification finished successfully.");
            }
            else
            {
                Log.Info("Request to schedule notification failed with error. Error: " + error);
            }
        });
    }

    /// <summary>Cancels the scheduled notification with <paramref name="notificationID"/>.</summary>
    public void CancelNotification(string notificationID) => Kit.CancelNotification(notificationID);

    private NotificationPermission? Status => settings?.PermissionStatus;
}
