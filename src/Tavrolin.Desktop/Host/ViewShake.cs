using System.Numerics;

namespace Tavrolin.Desktop.Host;

/// <summary>The desktop's stand-in for vibration: the view shakes a few pixels for a moment.</summary>
internal sealed class ViewShake
{
    private const double Length = 0.2;
    private const float Pixels = 5f;
    private double remaining;

    public void Start() => remaining = Length;

    /// <summary>Advances by real seconds and returns this frame's offset.</summary>
    public Vector2 Offset(double seconds)
    {
        if (remaining <= 0)
        {
            return Vector2.Zero;
        }

        remaining = Math.Max(0, remaining - seconds);
        var fade = (float)(remaining / Length);
        var phase = (float)((Length - remaining) * 60);
        return new Vector2(MathF.Sin(phase * 2.1f), MathF.Cos(phase * 1.7f)) * Pixels * fade;
    }
}
