namespace Blockstep.Platform.Notifications;

/// <summary>The desktop's own notification popups, where the machine has them.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a popup with <paramref name="title"/> and <paramref name="body"/>; returns at once and never throws (failures are logged).</summary>
    void Show(string title, string body);
}
