namespace Blockstep.Platform.Input;

/// <summary>Keyboard keys the game reacts to.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>K: take a screenshot.</summary>
    K,
    /// <summary>Escape: back, close the topmost panel.</summary>
    Escape,
    /// <summary>F11: toggle fullscreen.</summary>
    F11,
    /// <summary>Space: the finger on the screen.</summary>
    Space,
    /// <summary>Enter.</summary>
    Enter,
}
