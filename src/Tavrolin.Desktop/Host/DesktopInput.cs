using Raylib_cs;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Input;

namespace Tavrolin.Desktop.Host;

/// <summary>Mouse and keyboard of the window, as taps, typing and the back key.</summary>
internal sealed class DesktopInput
{
    private readonly GameRuntime runtime;
    private readonly FullScreen fullScreen;
    private System.Numerics.Vector2 lastPointer = new(float.NaN);

    // Whether the buttons come as events (every click however short), not by state.
    private readonly bool buttonEvents;

    /// <summary>Made once the window is open: the mouse buttons' events are hooked then.</summary>
    public DesktopInput(GameRuntime runtime, FullScreen fullScreen)
    {
        this.runtime = runtime;
        this.fullScreen = fullScreen;
        buttonEvents = MouseButtonQueue.Install();
    }

    /// <summary>F12 was pressed this frame: the host saves a screenshot after drawing.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <param name="pictureChanged">The last frame drew something new: what lies under a still pointer may have changed.</param>
    public void Poll(bool pictureChanged)
    {
        ScreenshotRequested = false;
        var input = runtime.Input;
        var pointer = runtime.View.ToCanvas(Raylib.GetMousePosition());
        // Finding what lies under the pointer walks the scene: not every frame for a still mouse over a still picture.
        if (pointer != lastPointer || pictureChanged)
        {
            input.PointerMove(pointer);
            lastPointer = pointer;
        }

        if (buttonEvents)
        {
            // Drain the queue: a press and release inside one frame is a click too.
            while (MouseButtonQueue.TryTake(out var button))
            {
                if (button.Button == (int)MouseButton.Left)
                {
                    Pointer(button.Down, pointer);
                }
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                input.PointerDown(pointer);
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                input.PointerUp(pointer);
            }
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

    private void Pointer(bool down, System.Numerics.Vector2 at)
    {
        if (down)
        {
            runtime.Input.PointerDown(at);
        }
        else
        {
            runtime.Input.PointerUp(at);
        }
    }

    private static bool Shifted() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    // The game's keyboard comforts; a focused name field takes none of them.
    private static readonly Dictionary<KeyboardKey, GameKey> Shortcuts = new()
    {
        [KeyboardKey.Space] = GameKey.Confirm,
        [KeyboardKey.Enter] = GameKey.Confirm,
        [KeyboardKey.KpEnter] = GameKey.Confirm,
        [KeyboardKey.One] = GameKey.Digit1,
        [KeyboardKey.Kp1] = GameKey.Digit1,
        [KeyboardKey.Two] = GameKey.Digit2,
        [KeyboardKey.Kp2] = GameKey.Digit2,
        [KeyboardKey.Three] = GameKey.Digit3,
        [KeyboardKey.Kp3] = GameKey.Digit3,
        [KeyboardKey.Four] = GameKey.Digit4,
        [KeyboardKey.Kp4] = GameKey.Digit4,
        [KeyboardKey.Left] = GameKey.Left,
        [KeyboardKey.Right] = GameKey.Right,
        [KeyboardKey.Up] = GameKey.Up,
        [KeyboardKey.Down] = GameKey.Down,
        [KeyboardKey.M] = GameKey.ToggleSound,
        [KeyboardKey.H] = GameKey.Hint,
    };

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
                input.Submit();
                break;
            case KeyboardKey.Tab when input.FocusedField != null:
                input.FocusNext(backwards: Shifted());
                break;
            case KeyboardKey.Tab:
                input.PressKey(Shifted() ? GameKey.Previous : GameKey.Next);
                break;
            case var shortcut when Shortcuts.TryGetValue(shortcut, out var gameKey):
                input.PressKey(gameKey);
                break;
            case KeyboardKey.F11:
                fullScreen.Toggle();
                break;
            case KeyboardKey.F12:
                ScreenshotRequested = true;
                break;
        }
    }
}
