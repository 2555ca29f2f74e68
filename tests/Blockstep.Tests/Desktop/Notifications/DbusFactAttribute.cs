namespace Blockstep.Tests.Desktop.Notifications;

/// <summary>A test that starts a private D-Bus session bus; skipped, with the reason shown, only outside CI on a machine without dbus-daemon.</summary>
public sealed class DbusFactAttribute : FactAttribute
{
    public DbusFactAttribute()
    {
        if (PrivateSessionBus.DaemonPath is null && Environment.GetEnvironmentVariable("CI") is null)
        {
            Skip = "No dbus-daemon on this machine (apt-get install dbus); CI installs it.";
        }
    }
}
