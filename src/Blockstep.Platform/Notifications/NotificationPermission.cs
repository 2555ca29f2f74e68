namespace Blockstep.Platform.Notifications;

/// <summary>Whether the player lets the game send notifications.</summary>
public enum NotificationPermission
{
    /// <summary>Never asked.</summary>
    NotDetermined = 0,

    /// <summary>Refused.</summary>
    Denied = 1,

    /// <summary>Granted.</summary>
    Authorized = 2,

    /// <summary>Granted quietly, on trial.</summary>
    Provisional = 3,
}
