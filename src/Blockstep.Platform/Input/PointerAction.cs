namespace Blockstep.Platform.Input;

/// <summary>What a pointer did.</summary>
public enum PointerAction
{
    /// <summary>The pointer went down.</summary>
    Down,
    /// <summary>The pointer went up.</summary>
    Up,
    /// <summary>The pointer moved.</summary>
    Move,
}
