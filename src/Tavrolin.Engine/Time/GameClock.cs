namespace Tavrolin.Engine.Time;

/// <summary>The one clock of a host: game seconds since start. Only the host moves it.</summary>
public sealed class GameClock
{
    /// <summary>Game time in seconds. Inside a timed event it reads that event's exact due time.</summary>
    public double Now { get; internal set; }

    /// <summary>Duration of the frame being run, in seconds.</summary>
    public float FrameDuration { get; internal set; }

    /// <summary>Number of frames run so far.</summary>
    public long FrameCount { get; internal set; }
}
