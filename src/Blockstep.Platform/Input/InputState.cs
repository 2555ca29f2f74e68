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
    private bool _tapPending;
    private bool _tapApplied;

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

    /// <summary>
    /// Records a touch that began and ended before the coming frame (a tap shorter than a frame). The world sees
    /// it as one finger until a physics step has run with it, so even the shortest tap lays its block.
    /// </summary>
    public void AddTap() => _tapPending = true;

    /// <summary>Whether a tap waits for a physics step to see it.</summary>
    public bool TapPending => _tapPending;

    /// <summary>Forgets a pending tap: it pressed an on-screen control, or game time stands still.</summary>
    internal void DropTap() => _tapPending = false;

    // Before the frame's physics steps: a pending tap counts as a finger when none is down.
    internal void ApplyTap()
    {
        _tapApplied = _tapPending && TouchCount == 0;
        if (_tapApplied)
        {
            TouchCount = 1;
        }
    }

    // After a physics step: a tap it saw is over, the finger is lifted for the steps that follow.
    internal void EndTapStep()
    {
        if (_tapApplied)
        {
            TouchCount = 0;
            _tapApplied = false;
        }
        _tapPending = false;
    }

    internal void EndFrame()
    {
        _tapApplied = false;
        _keysDown.Clear();
        _pointer.Clear();
        ScrollDelta = 0f;
    }
}
