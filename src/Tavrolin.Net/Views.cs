namespace Tavrolin.Net;

/// <summary>What everybody in a room may know about one seat. Never carries its key.</summary>
public sealed record SeatView(string Name, bool Taken, bool Connected, bool Computer);

/// <summary>A move the seat to move may make: a token id 0..3 and the value it walks.</summary>
public sealed record MoveView(int Token, int Value);

/// <summary>What the match waits for now.</summary>
public sealed record TurnView(string Awaits, int Seat, MoveView[] Moves, int[] Finished)
{
    public const string Throw = "throw";
    public const string Move = "move";
    public const string Over = "over";
}

/// <summary>
/// One applied step: a throw with its two dice, or a move. <see cref="Events"/> are the match
/// record lines the step caused; <see cref="Next"/> is what the match waits for afterwards. The
/// start step carries the <see cref="Commitment"/> of the match's dice seed (64 hex digits), the
/// step that ends the match the <see cref="Seed"/> itself, so every throw can be checked; both
/// are null from a server that does not commit to its dice.
/// </summary>
public sealed record StepView(
    long Version, int Seat, string Kind, int Die1, int Die2, int Token, int Value, bool ByComputer,
    string[] Events, TurnView Next, string? Commitment = null, string? Seed = null)
{
    public const string Throw = "throw";
    public const string Move = "move";
}

/// <summary>A room as everybody in it sees it. <see cref="Steps"/> is filled only for a seat that joins or comes back.</summary>
public sealed record RoomView(
    string Code, int SeatCount, int Colour, bool Started, long Version, SeatView[] Seats, TurnView? Turn,
    StepView[]? Steps);

/// <summary>
/// The answer to every request. A refusal has <see cref="Ok"/> false and a reason for people;
/// it changed nothing. The seat key comes only to the seat it belongs to.
/// </summary>
public sealed record Reply(bool Ok, string? Reason = null, int Seat = -1, string? SeatKey = null, RoomView? Room = null)
{
    public static Reply Refused(string reason) => new(false, reason);
}
