namespace Blockstep.Platform.Notifications;

/// <summary>A notification that has come due.</summary>
/// <param name="Notification">The notification.</param>
/// <param name="Missed">True when it fell due while the game was closed and is shown at this start.</param>
public readonly record struct NotificationDelivery(ScheduledNotification Notification, bool Missed);
