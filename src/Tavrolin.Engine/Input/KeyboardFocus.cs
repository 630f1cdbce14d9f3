using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Input;

/// <summary>
/// The keyboard's place among what can be pressed: the buttons, name fields and sliders a click would
/// reach right now. Arrows move it to the nearest one that way (Left and Right move a focused
/// slider instead), Tab and Shift+Tab in reading order, and Enter or Space presses it as a click would. It shows only once the keyboard moved
/// it, and goes as soon as the pointer is used.
/// </summary>
public sealed class KeyboardFocus
{
    // A backdrop that closes its panel spans the screen: it is no place for the keyboard.
    private const float LargestTarget = 2000;

    private readonly GameRuntime runtime;

    internal KeyboardFocus(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>What the keyboard is on, while that can still be reached; null when none.</summary>
    public SceneObject? Focused => focused is { } target && Reachable().Any(t => t.Source == target) ? target.Owner : null;

    private Component? focused;

    /// <summary>The focused target's rectangle in canvas units, while it can be reached.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds
    {
        get
        {
            if (focused == null)
            {
                return null;
            }

            foreach (var target in Reachable())
            {
                if (target.Source == focused)
                {
                    return target.Bounds();
                }
            }

            return null;
        }
    }

    /// <summary>Moves the focus by <paramref name="key"/> (an arrow, Next or Previous); false when there is nothing to move to.</summary>
    public bool Move(GameKey key)
    {
        var targets = Reachable();
        if (targets.Count == 0)
        {
            focused = null;
            return false;
        }

        // Left and Right move a focused slider's value rather than the focus.
        if (focused is Slider slider && key is GameKey.Left or GameKey.Right && targets.Any(t => t.Source == slider))
        {
            slider.Step(key == GameKey.Right ? 1 : -1);
            return true;
        }

        var ordered = targets.OrderByDescending(t => MathF.Round(Centre(t).Y / 8)).ThenBy(t => Centre(t).X).ToList();
        var at = focused == null ? -1 : ordered.FindIndex(t => t.Source == focused);
        if (at < 0)
        {
            focused = (key is GameKey.Previous or GameKey.Up ? ordered[^1] : ordered[0]).Source;
            return true;
        }

        focused = key switch
        {
            GameKey.Next => ordered[(at + 1) % ordered.Count].Source,
            GameKey.Previous => ordered[(at + ordered.Count - 1) % ordered.Count].Source,
            _ => Nearest(ordered, ordered[at], Direction(key))?.Source ?? focused,
        };
        return true;
    }

    /// <summary>Presses the focused target as a click on it would; false when nothing is focused.</summary>
    public bool Press()
    {
        // A slider moves by Left and Right; pressing it changes nothing.
        return Focused is { } target && (focused is Slider || runtime.Input.TapOn(target));
    }

    /// <summary>The pointer was used: the focus goes until the keyboard moves it again.</summary>
    public void Clear() => focused = null;

    private List<TapTarget> Reachable()
    {
        var walked = runtime.WalkTaps();
        var reachable = new List<TapTarget>();
        foreach (var target in walked.Taps)
        {
            var pressable = target.Source is Button { Interactable: true } or InputField or Slider;
            var (min, max) = target.Bounds();
            if (!pressable || max.X - min.X > LargestTarget)
            {
                continue;
            }

            if (walked.TopmostAt(Centre(target))?.Source == target.Source)
            {
                reachable.Add(target);
            }
        }

        return reachable;
    }

    private static Vector2 Centre(TapTarget target)
    {
        var (min, max) = target.Bounds();
        return (min + max) / 2;
    }

    private static Vector2 Direction(GameKey key) => key switch
    {
        GameKey.Up => Vector2.UnitY,
        GameKey.Down => -Vector2.UnitY,
        GameKey.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    // The closest target that way, counting a step aside twice as far as a step ahead.
    private static TapTarget? Nearest(List<TapTarget> targets, TapTarget from, Vector2 direction)
    {
        var origin = Centre(from);
        TapTarget? best = null;
        var bestScore = float.MaxValue;
        foreach (var target in targets)
        {
            var offset = Centre(target) - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (target.Source == from.Source || ahead <= 1)
            {
                continue;
            }

            var aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = ahead + 2 * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }

        return best;
    }
}
