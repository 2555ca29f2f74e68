using System.Numerics;
using Blockstep.Desktop.Ui;
using Blockstep.Platform.Input;
using Raylib_cs;

namespace Blockstep.Desktop.Input;

/// <summary>
/// Turns the window's mouse, keyboard and touch state into the engine's input for the coming frame.
/// Keys come from raylib's key queue, which keeps taps shorter than a frame.
/// </summary>
internal sealed class RaylibInput
{
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>Set when F11 went down this frame (the host toggles fullscreen).</summary>
    public bool FullscreenRequested { get; private set; }

    public void Read(InputState input, Letterbox box)
    {
        var touches = Raylib.GetTouchPointCount();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Space);
        input.TouchCount = touches > 0 ? touches : held ? 1 : 0;

        var pointer = box.ToReference(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.AddPointer(PointerAction.Down, pointer);
        }
        else if (pointer != _lastPointer)
        {
            input.AddPointer(PointerAction.Move, pointer);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.AddPointer(PointerAction.Up, pointer);
        }
        _lastPointer = pointer;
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
        }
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
