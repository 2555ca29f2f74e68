namespace Blockstep.Platform.Notifications;

/// <summary>What a permission request asks to use.</summary>
[Flags]
public enum NotificationOptions
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>A number on the game's icon.</summary>
    Badge = 1,

    /// <summary>A sound.</summary>
    Sound = 2,

    /// <summary>A message on the screen.</summary>
    Alert = 4,
}
