using System.Numerics;

namespace Blockstep.Platform.Input;

/// <summary>
/// The input of the current frame, filled in by the host (window or test harness) before the frame runs
/// and read by components and modules during it.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> _keysDown = [];
    private readonly List<PointerInput> _pointer = [];

    /// <summary>Number of fingers on the screen (the held mouse button or space counts as one).</summary>
    public int TouchCount { get; set; }

    /// <summary>Where the pointer is, in reference-layout coordinates.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The window's size in pixels; zero when there is no window (headless play, tests).</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>How far the mouse wheel turned this frame: positive away from the player (scroll up), in notches.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerInput> PointerEvents => _pointer;

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>Records a key that went down (for the coming frame).</summary>
    public void PressKey(Key key) => _keysDown.Add(key);

    /// <summary>Records a pointer event (for the coming frame) and moves the pointer there.</summary>
    public void AddPointer(PointerAction action, Vector2 position)
    {
        PointerPosition = position;
        _pointer.Add(new PointerInput(action, position));
    }

    internal void EndFrame()
    {
        _keysDown.Clear();
        _pointer.Clear();
        ScrollDelta = 0f;
    }
}
