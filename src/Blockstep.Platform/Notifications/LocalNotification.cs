namespace Blockstep.Platform.Notifications;

/// <summary>A notification to schedule: shown <paramref name="TimeInterval"/> seconds after it is scheduled, and again every as many seconds when it repeats.</summary>
/// <param name="Id">Its id; cancelling goes by it.</param>
/// <param name="Title">The text shown.</param>
/// <param name="TimeInterval">Seconds from scheduling to showing.</param>
/// <param name="Repeats">Whether it comes back after every interval.</param>
public sealed record LocalNotification(string Id, string Title, double TimeInterval, bool Repeats);
