using System.Numerics;
using Blockstep.Desktop.Ui;
using Blockstep.Platform.Input;
using Raylib_cs;

namespace Blockstep.Desktop.Input;

/// <summary>
/// Turns the window's mouse, keyboard and touch state into the engine's input for the coming frame.
/// Keys come from raylib's key queue and mouse clicks from the button hook, so taps shorter than a frame count.
/// </summary>
internal sealed class RaylibInput
{
    private readonly List<MouseButtonEdge> _edges = [];
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>Set when F11 went down this frame (the host toggles fullscreen).</summary>
    public bool FullscreenRequested { get; private set; }

    public void Read(InputState input, Letterbox box)
    {
        var touches = Raylib.GetTouchPointCount();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Space);
        input.TouchCount = touches > 0 ? touches : held ? 1 : 0;

        var pressed = MouseButtonHook.IsInstalled ? ReadHookedButton(input, box) : ReadButtonState(input, box);
        var pointer = box.ToReference(Raylib.GetMousePosition());
        if (pointer != _lastPointer)
        {
            input.AddPointer(PointerAction.Move, pointer);
            _lastPointer = pointer;
        }
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        FullscreenRequested = false;
        for (int k; (k = Raylib.GetKeyPressed()) != 0;)
        {
            var key = Map((KeyboardKey)k);
            if (key == Key.F11)
            {
                FullscreenRequested = true;
            }
            if (key != Key.None)
            {
                input.PressKey(key);
            }
            pressed |= key == Key.Space;
        }
        // Pressed and let go again before this frame: the world still sees the finger for one physics step.
        if (pressed && input.TouchCount == 0)
        {
            input.AddTap();
        }
    }

    /// <summary>Forgets the clicks made while the world did not take input (paused in the background).</summary>
    public static void Discard() => MouseButtonHook.Discard();

    // Every press and release the window reported since the last frame, each where it happened.
    private bool ReadHookedButton(InputState input, Letterbox box)
    {
        _edges.Clear();
        MouseButtonHook.TakeEdges(_edges);
        var pressed = false;
        foreach (var edge in _edges)
        {
            var at = box.ToReference(edge.Position);
            if (at != _lastPointer)
            {
                input.AddPointer(PointerAction.Move, at);
                _lastPointer = at;
            }
            input.AddPointer(edge.Down ? PointerAction.Down : PointerAction.Up, at);
            pressed |= edge.Down;
        }
        return pressed;
    }

    // Without the hook: raylib's button state at the end of the last batch of window events, which misses a
    // press and release that came in the same batch.
    private bool ReadButtonState(InputState input, Letterbox box)
    {
        var pointer = box.ToReference(Raylib.GetMousePosition());
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (pressed)
        {
            input.AddPointer(PointerAction.Down, pointer);
            _lastPointer = pointer;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.AddPointer(PointerAction.Up, pointer);
            _lastPointer = pointer;
        }
        return pressed;
    }

    public static Key Map(KeyboardKey key) => key switch
    {
        KeyboardKey.K => Key.K,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        _ => Key.None,
    };
}
