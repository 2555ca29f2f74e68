namespace Blockstep.Platform.UI;

/// <summary>The pointer callbacks of UI elements.</summary>
public enum PointerEventKind
{
    /// <summary>The pointer went down on the element.</summary>
    Down,
    /// <summary>The pointer went up after going down on the element.</summary>
    Up,
    /// <summary>The pointer moved onto the element.</summary>
    Enter,
    /// <summary>The pointer left the element.</summary>
    Exit,
    /// <summary>The pointer went down and up on the element.</summary>
    Click,
}
