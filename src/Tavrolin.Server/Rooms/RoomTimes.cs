namespace Tavrolin.Server.Rooms;

/// <summary>How long a dropped seat is kept for its player, and a bound on computer play in one request.</summary>
public sealed record RoomTimes(TimeSpan Comeback, int MaxComputerSteps = 20_000)
{
    public static RoomTimes Default { get; } = new(TimeSpan.FromSeconds(60));
}
