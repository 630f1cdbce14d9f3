using Raylib_cs;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Input;

namespace Tavrolin.Desktop.Host;

/// <summary>Mouse and keyboard of the window, as taps, typing and the back key.</summary>
internal sealed class DesktopInput
{
    private readonly GameRuntime runtime;

    public DesktopInput(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>F12 was pressed this frame: the host saves a screenshot after drawing.</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll()
    {
        ScreenshotRequested = false;
        var input = runtime.Input;
        var pointer = runtime.View.ToCanvas(Raylib.GetMousePosition());
        input.PointerMove(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(pointer);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Wheel(pointer, wheel);
        }

        // Drain the queues: a press and release inside one frame still counts.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            OnKey(key);
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Backspace();
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.TypeText(char.ConvertFromUtf32(c));
        }
    }

    private void OnKey(KeyboardKey key)
    {
        var input = runtime.Input;
        switch (key)
        {
            case KeyboardKey.Escape:
                input.PressBack();
                break;
            case KeyboardKey.Backspace:
                input.Backspace();
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter when input.FocusedField != null:
                input.EndEditing();
                break;
            case KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter:
                input.PressKey(GameKey.Confirm);
                break;
            case KeyboardKey.One or KeyboardKey.Kp1:
                input.PressKey(GameKey.Digit1);
                break;
            case KeyboardKey.Two or KeyboardKey.Kp2:
                input.PressKey(GameKey.Digit2);
                break;
            case KeyboardKey.Three or KeyboardKey.Kp3:
                input.PressKey(GameKey.Digit3);
                break;
            case KeyboardKey.Four or KeyboardKey.Kp4:
                input.PressKey(GameKey.Digit4);
                break;
            case KeyboardKey.Left:
                input.PressKey(GameKey.Left);
                break;
            case KeyboardKey.Right:
                input.PressKey(GameKey.Right);
                break;
            case KeyboardKey.M:
                input.PressKey(GameKey.ToggleSound);
                break;
            case KeyboardKey.F11:
                Raylib.ToggleFullscreen();
                break;
            case KeyboardKey.F12:
                ScreenshotRequested = true;
                break;
        }
    }
}
