namespace Blockstep.Platform.Notifications;

/// <summary>A notification waiting to be shown.</summary>
/// <param name="Id">Its id.</param>
/// <param name="Title">The text shown.</param>
/// <param name="Due">When it is shown (UTC).</param>
/// <param name="Interval">Seconds between showings of a repeating one.</param>
/// <param name="Repeats">Whether it comes back after every interval.</param>
public sealed record ScheduledNotification(string Id, string Title, DateTimeOffset Due, double Interval, bool Repeats);
