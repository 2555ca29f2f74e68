namespace Blockstep.Platform.Analytics;

/// <summary>The analytics service's default application handle.</summary>
/// <param name="Name">The application's name.</param>
/// <param name="CrashFolder">Where crash reports go; null when they are kept in memory only.</param>
public sealed record AnalyticsApp(string Name, string? CrashFolder);
