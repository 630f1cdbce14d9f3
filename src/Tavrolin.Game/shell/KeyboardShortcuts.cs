using Tavrolin.Engine.Input;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;

namespace Tavrolin.Game.Shell;

/// <summary>
/// Keyboard comforts that press exactly what the mouse could: arrows and Tab move the keyboard
/// focus over the buttons of every screen and Enter or Space presses the focused one; without a
/// focus, Space or Enter throws the dice that may be thrown. 1 to 4 pick a marked token by its
/// number, Left and Right pick a value in the die chooser while it shows, H asks
/// for a hint. Nothing here changes a rule.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    /// <summary>Switches the sound as the settings' music switch does; set by the shell.</summary>
    public Action? toggleSound;

    /// <summary>True while a replay plays: its own keys (Space, arrows) steer it; set by the shell.</summary>
    public Func<bool> replaying = () => false;

    protected override void OnFrame(float frameSeconds)
    {
        var keys = Runtime.Input.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            switch (key)
            {
                case GameKey.Confirm:
                    if (!Runtime.Input.Focus.Press())
                    {
                        TapFirst(t => t.Source is TapArea && t.Object.Name == "Dices");
                    }

                    break;
                case GameKey.Up or GameKey.Down or GameKey.Next or GameKey.Previous when !replaying():
                    Runtime.Input.Focus.Move(key);
                    break;
                case GameKey.Left or GameKey.Right when !replaying():
                    var value = key == GameKey.Left ? "DiceOne" : "DiceTwo";
                    if (!TapFirst(t => t.Source is Button && t.Object.Name == value))
                    {
                        Runtime.Input.Focus.Move(key);
                    }

                    break;
                case >= GameKey.Digit1 and <= GameKey.Digit4:
                    var tokenId = key - GameKey.Digit1;
                    TapFirst(t => t.Source is TapArea && t.Object.GetComponent<TokenController>() is { isEligibleToRoted: true } token && token.tokenId == tokenId);
                    break;
                case GameKey.ToggleSound:
                    toggleSound?.Invoke();
                    break;
                case GameKey.Hint:
                    TapFirst(t => t.Source is Button && t.Object.Name == "Hint_Button");
                    break;
            }
        }
    }

    // Only a target a click would reach counts: nothing may lie over its centre. True when one was tapped.
    private bool TapFirst(Func<TapTarget, bool> wanted)
    {
        var walked = Runtime.Walk();
        foreach (var target in walked.Taps)
        {
            if (!wanted(target))
            {
                continue;
            }

            var (min, max) = target.Bounds();
            var centre = (min + max) / 2;
            if (walked.TopmostAt(centre)?.Source == target.Source)
            {
                Runtime.Input.Tap(centre);
                return true;
            }
        }

        return false;
    }
}
