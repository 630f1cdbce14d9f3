using Tavrolin.Net;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// What a request did: the reply for its sender, and what the rest of the room must hear (a new
/// view of the room, the steps played, a notice, a connection that lost its seat).
/// </summary>
public sealed record Outcome(
    Reply Reply, string? Code = null, RoomView? Broadcast = null, IReadOnlyList<StepView>? Steps = null,
    string? Notice = null, string? ReplacedConnection = null, DropCheck? Watch = null)
{
    public static Outcome Refused(string reason) => new(Reply.Refused(reason));
}

/// <summary>A seat that dropped: look at it again when its time to come back runs out.</summary>
public sealed record DropCheck(string Code, int Seat, long DroppedAt);
