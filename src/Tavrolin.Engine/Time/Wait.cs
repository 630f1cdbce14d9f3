namespace Tavrolin.Engine.Time;

/// <summary>What a timed sequence yields: how long to pause before its next step, or until when.</summary>
public sealed class Wait
{
    private Wait(double seconds, double? due)
    {
        Seconds = seconds;
        Due = due;
    }

    public double Seconds { get; }

    /// <summary>The game time to resume at, for a wait that ends at a set moment rather than after a pause.</summary>
    public double? Due { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(0, null);

    public static Wait For(double seconds) => seconds <= 0 ? NextFrame : new Wait(seconds, null);

    /// <summary>
    /// Resume at game time <paramref name="due"/> (at once if it has passed). A due time summed up
    /// step by step lands where a row of waits of those steps would, to the bit.
    /// </summary>
    public static Wait Until(double due) => new(0, due);
}
