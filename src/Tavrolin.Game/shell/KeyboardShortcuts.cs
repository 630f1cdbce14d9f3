using Tavrolin.Engine.Input;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;

namespace Tavrolin.Game.Shell;

/// <summary>
/// Keyboard comforts that press exactly what the mouse could: Space or Enter throws the dice
/// that may be thrown, 1 to 4 pick a marked token by its number, Left and Right pick a value in
/// the die chooser, H asks for a hint. Nothing here changes a rule.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    /// <summary>Switches the sound as the settings' music switch does; set by the shell.</summary>
    public Action? toggleSound;

    protected override void OnFrame(float frameSeconds)
    {
        var keys = Runtime.Input.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            switch (key)
            {
                case GameKey.Confirm:
                    TapFirst(t => t.Source is TapArea && t.Object.Name == "Dices");
                    break;
                case >= GameKey.Digit1 and <= GameKey.Digit4:
                    var tokenId = key - GameKey.Digit1;
                    TapFirst(t => t.Source is TapArea && t.Object.GetComponent<TokenController>() is { isEligibleToRoted: true } token && token.tokenId == tokenId);
                    break;
                case GameKey.Left:
                    TapFirst(t => t.Source is Button && t.Object.Name == "DiceOne");
                    break;
                case GameKey.Right:
                    TapFirst(t => t.Source is Button && t.Object.Name == "DiceTwo");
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

    // Only a target a click would reach counts: nothing may lie over its centre.
    private void TapFirst(Func<TapTarget, bool> wanted)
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
                return;
            }
        }
    }
}
