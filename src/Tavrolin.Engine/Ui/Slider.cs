using System.Numerics;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>
/// A value from 0 to 1 along its object's width, in steps: a press or a drag puts it at the step
/// under the pointer, and the keyboard moves it a step at a time. It lays out its fill and knob, if it has them.
/// </summary>
public sealed class Slider : Component
{
    internal override bool CanTakeTaps => true;

    /// <summary>How many steps the keyboard takes from one end to the other.</summary>
    public int Steps { get; set; } = 10;

    public float Value { get; private set; }

    /// <summary>Grows from the left end to the value.</summary>
    public SceneObject? Fill { get; set; }

    /// <summary>Stands at the value.</summary>
    public SceneObject? Knob { get; set; }

    /// <summary>Hears every new value the player gives it.</summary>
    public Action<float>? Changed { get; set; }

    /// <summary>Shows <paramref name="value"/> without telling anyone: for showing a stored value.</summary>
    public void Show(float value)
    {
        Value = Math.Clamp(value, 0, 1);
        Layout();
    }

    /// <summary>A step up (positive) or down from the value, onto the steps' grid.</summary>
    public void Step(int steps) => Give((MathF.Round(Value * Steps) + steps) / Steps);

    /// <summary>The step nearest the canvas point.</summary>
    internal void PointAt(Vector2 canvasPoint)
    {
        if (Matrix3x2.Invert(Owner.WorldMatrix, out var inverse) && Owner.Size.X > 0)
        {
            Give(MathF.Round((Vector2.Transform(canvasPoint, inverse).X / Owner.Size.X + 0.5f) * Steps) / Steps);
        }
    }

    private void Give(float value)
    {
        var before = Value;
        Show(value);
        if (Value != before)
        {
            Changed?.Invoke(Value);
        }
    }

    private void Layout()
    {
        var width = Owner.Size.X;
        if (Fill is { } fill)
        {
            fill.Size = fill.Size with { X = Value * width };
            fill.LocalPosition = fill.LocalPosition with { X = (Value - 1) * width / 2 };
            fill.SetShown(Value > 0);
        }

        if (Knob is { } knob)
        {
            knob.LocalPosition = knob.LocalPosition with { X = (Value - 0.5f) * width };
        }
    }
}
