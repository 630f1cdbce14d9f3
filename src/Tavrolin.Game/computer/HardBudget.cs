using System.Diagnostics;

namespace Tavrolin.Game.Computer;

/// <summary>
/// How far the Hard player may look: at most <see cref="MaxDepth"/> throws ahead and
/// <see cref="MaxNodes"/> positions per decision, and in real time at most <see cref="Time"/>
/// (none in simulations, so a run gives the same moves on any machine under any load).
/// </summary>
public sealed record HardBudget
{
    /// <summary>Simulations and the arena: fixed work, no clock.</summary>
    public static readonly HardBudget Fixed = new() { MaxDepth = 2, MaxNodes = 60_000 };

    /// <summary>The window: as deep as the pause before the move allows.</summary>
    public static readonly HardBudget Window = new() { MaxDepth = 3, MaxNodes = 2_000_000, Time = TimeSpan.FromMilliseconds(45) };

    /// <summary>Throws looked at beyond the current one (1: only the rest of this throw).</summary>
    public int MaxDepth { get; init; } = 2;

    public long MaxNodes { get; init; } = 60_000;

    public TimeSpan? Time { get; init; }

#pragma warning disable RS0030 // A thinking budget is real time on a worker thread: the player waits for it, not the game clock.
    internal long Deadline() => Time is { } time ? Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
#pragma warning restore RS0030
}
