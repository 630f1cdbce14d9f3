namespace Tavrolin.Engine.Input;

/// <summary>Keyboard comforts of the desktop, as the game sees them.</summary>
public enum GameKey
{
    /// <summary>Space or Enter.</summary>
    Confirm,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Left,
    Right,

    /// <summary>M: sound on or off.</summary>
    ToggleSound,
    Up,
    Down,

    /// <summary>Tab: the keyboard focus to the next thing to press.</summary>
    Next,

    /// <summary>Shift+Tab.</summary>
    Previous,

    /// <summary>H: the move the Hard player would make.</summary>
    Hint,
}
