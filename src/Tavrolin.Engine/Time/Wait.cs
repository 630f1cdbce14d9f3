namespace Tavrolin.Engine.Time;

/// <summary>What a timed sequence yields: how long to pause before its next step.</summary>
public sealed class Wait
{
    private Wait(double seconds) => Seconds = seconds;

    public double Seconds { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(0);

    public static Wait For(double seconds) => seconds <= 0 ? NextFrame : new Wait(seconds);
}
