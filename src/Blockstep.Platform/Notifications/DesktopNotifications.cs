using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Notifications;

/// <summary>
/// Local notifications for a desktop game, with the roles of a phone's notification kit: the settings with
/// the permission status, the permission request (an in-game question), opening the settings page (the
/// game's own settings panel), scheduling and cancelling by id, and remote registration (no remote service
/// exists here: registration answers "not registered" without an error). Reached with <see cref="Of"/>.
/// </summary>
/// <remarks>
/// The permission answer and the waiting notifications are kept in the data folder's notifications file,
/// written the safe way after every change (in memory only when the world keeps nothing on disk). While the
/// game runs, a notification that comes due is shown through the desktop's notifier, where there is one, and
/// raised as <see cref="Delivered"/> for the in-game banner; one that fell due while the game was closed is
/// raised at the end of the first frame as missed, for the banner only. A repeating one is scheduled again for
/// its next turn after now. One that comes due while notifications are not allowed is dropped unseen. Every
/// callback runs on the main thread.
/// </remarks>
public sealed class DesktopNotifications : IEngineModule
{
    /// <summary>The shortest interval of a repeating notification, in seconds.</summary>
    public const double MinimumRepeatSeconds = 60;

    private readonly Engine _engine;
    private readonly DataFile? _file;
    private readonly List<ScheduledNotification> _scheduled = [];
    private bool _loggedRemote;
    private bool _firstFrameDone;

    private DesktopNotifications(Engine engine)
    {
        _engine = engine;
        _file = DataFile.InDataFolder(engine, NotificationFile.FileName);
        Load();
    }

    /// <summary>The notifications of <paramref name="engine"/>, made (and the file read) the first time.</summary>
    public static DesktopNotifications Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new DesktopNotifications(e));
    }

    /// <summary>The clock that due times are counted on; the system's unless a test puts in its own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The one settings record, changed in place when the permission changes.</summary>
    public NotificationSettings Settings { get; } = new();

    /// <summary>The question put before notifications are allowed; without one a request leaves the permission as it is.</summary>
    public IPermissionPrompt? Prompt { get; set; }

    /// <summary>The desktop's popups, where the machine has them.</summary>
    public IDesktopNotifier? Notifier { get; set; }

    /// <summary>Opens the game's settings page; without one, opening is only logged.</summary>
    public Action? SettingsPage { get; set; }

    /// <summary>Raised on the main thread when a notification comes due, or at the first frame for one missed while the game was closed.</summary>
    public event Action<NotificationDelivery>? Delivered;

    /// <summary>The notifications waiting to be shown.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Hands the settings to <paramref name="callback"/>.</summary>
    public void GetNotificationSettings(Action<NotificationSettings> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(Settings);
    }

    /// <summary>
    /// Asks the player (through <see cref="Prompt"/>) whether the game may notify, keeps the answer (allow =
    /// <see cref="NotificationPermission.Authorized"/>, not now = <see cref="NotificationPermission.Denied"/>)
    /// and hands it to <paramref name="callback"/> once given; returns before the answer.
    /// </summary>
    public void RequestPermission(NotificationOptions options, bool usePrePermissionDialog, Action<NotificationPermission> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _engine.Log.Debug($"Notification permission asked for {options} (explanation first: {usePrePermissionDialog})");
        if (Prompt is null)
        {
            callback(Settings.PermissionStatus);
            return;
        }
        Prompt.Ask(allow =>
        {
            SetPermission(allow ? NotificationPermission.Authorized : NotificationPermission.Denied);
            callback(Settings.PermissionStatus);
        });
    }

    /// <summary>Changes the kept permission (the settings panel's switch does this) and stores it.</summary>
    public void SetPermission(NotificationPermission permission)
    {
        if (!Enum.IsDefined(permission))
        {
            throw new ArgumentOutOfRangeException(nameof(permission), permission, "Not a permission status.");
        }
        Settings.PermissionStatus = permission;
        Save();
    }

    /// <summary>Opens the game's settings page.</summary>
    public void OpenSettingsPage()
    {
        if (SettingsPage is null)
        {
            _engine.Log.Info("No settings page to open");
            return;
        }
        SettingsPage();
    }

    /// <summary>
    /// Schedules <paramref name="notification"/> <see cref="LocalNotification.TimeInterval"/> seconds from now and
    /// answers <paramref name="callback"/> with null, or with the error's text when it cannot be scheduled (no
    /// permission, an empty id, an interval that is not a number of seconds, or a repeat under a minute).
    /// </summary>
    public void ScheduleNotification(LocalNotification notification, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(callback);
        var error = Check(notification);
        if (error is not null)
        {
            callback(error);
            return;
        }
        _scheduled.RemoveAll(n => n.Id == notification.Id);
        var due = Clock.GetUtcNow() + TimeSpan.FromSeconds(notification.TimeInterval);
        _scheduled.Add(new ScheduledNotification(notification.Id, notification.Title, due, notification.TimeInterval, notification.Repeats));
        Save();
        callback(null);
    }

    /// <summary>Cancels the waiting notification with <paramref name="id"/>, if any.</summary>
    public void CancelNotification(string id)
    {
        if (_scheduled.RemoveAll(n => n.Id == id) > 0)
        {
            Save();
        }
    }

    /// <summary>Registers for remote notifications: there is no remote service on the desktop, so the answer is no token and no error (logged once).</summary>
    public void RegisterForRemoteNotifications(Action<string?, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_loggedRemote)
        {
            _loggedRemote = true;
            _engine.Log.Info("Remote notifications: no remote service on the desktop, so the game is not registered");
        }
        callback(null, null);
    }

    /// <summary>Whether the game is registered for remote notifications: never on the desktop.</summary>
    public bool IsRegisteredForRemoteNotifications => false;

    /// <summary>Unregisters from remote notifications; there is nothing to undo on the desktop.</summary>
    public void UnregisterForRemoteNotifications() => _engine.Log.Debug("Remote notifications: unregistered");

    /// <inheritdoc />
    public void OnFrameEnd()
    {
        // What is due at the first frame fell due while the game was closed.
        var missed = !_firstFrameDone;
        _firstFrameDone = true;
        if (_scheduled.Count == 0)
        {
            return;
        }
        var now = Clock.GetUtcNow();
        List<ScheduledNotification>? due = null;
        foreach (var n in _scheduled)
        {
            if (n.Due <= now)
            {
                (due ??= []).Add(n);
            }
        }
        if (due is null)
        {
            return;
        }
        foreach (var n in due)
        {
            _scheduled.Remove(n);
            if (n.Repeats)
            {
                _scheduled.Add(n with { Due = NextAfter(n, now) });
            }
        }
        Save();
        // A player who switched reminders off after one was scheduled is not shown it, as a phone with its
        // notifications turned off keeps quiet; it is spent all the same (a repeating one waits for its next turn).
        if (Settings.PermissionStatus != NotificationPermission.Authorized)
        {
            foreach (var n in due)
            {
                _engine.Log.Info($"Notification due but not shown (permission {Settings.PermissionStatus}): {n.Id}");
            }
            return;
        }
        foreach (var n in due)
        {
            if (!missed)
            {
                Notifier?.Show(n.Title, "Blockstep");
            }
            Raise(new NotificationDelivery(n, missed));
        }
    }

    private string? Check(LocalNotification n)
    {
        if (Settings.PermissionStatus != NotificationPermission.Authorized)
        {
            return $"Notifications are not allowed (permission {Settings.PermissionStatus}).";
        }
        if (string.IsNullOrEmpty(n.Id))
        {
            return "A notification needs an id.";
        }
        if (!double.IsFinite(n.TimeInterval) || n.TimeInterval < 0 || n.TimeInterval > TimeSpan.MaxValue.TotalSeconds / 2)
        {
            return $"The time interval {n.TimeInterval} is not a number of seconds.";
        }
        return n.Repeats && n.TimeInterval < MinimumRepeatSeconds ? $"A repeating notification needs an interval of at least {MinimumRepeatSeconds} seconds." : null;
    }

    private static DateTimeOffset NextAfter(ScheduledNotification n, DateTimeOffset now)
    {
        // A repeating notification missed many times over comes back once, at its next turn after now.
        var step = TimeSpan.FromSeconds(Math.Max(n.Interval, MinimumRepeatSeconds));
        var late = now - n.Due;
        return n.Due + (step * (Math.Floor(late / step) + 1));
    }

    private void Raise(NotificationDelivery delivery)
    {
        _engine.Log.Info($"Notification due: {delivery.Notification.Id} \"{delivery.Notification.Title}\"{(delivery.Missed ? " (while the game was closed)" : "")}");
        try
        {
            Delivered?.Invoke(delivery);
        }
        catch (Exception ex)
        {
            _engine.Log.Error("Showing a notification failed", ex);
        }
    }

    private void Load()
    {
        if (_file is null)
        {
            return;
        }
        var read = _file.Load(NotificationFile.Read);
        if (read.Status != FileReadStatus.Ok)
        {
            return;
        }
        var (permission, scheduled) = read.Value;
        Settings.PermissionStatus = permission;
        _scheduled.AddRange(scheduled);
    }

    private void Save() => _file?.TrySave(NotificationFile.Write(Settings.PermissionStatus, _scheduled));
}
