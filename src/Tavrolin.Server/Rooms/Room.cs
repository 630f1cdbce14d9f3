using Tavrolin.Net;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// One room as the store keeps it. The store replaces it whole on every change (compare and set),
/// so a change made on one server instance is never half seen on another.
/// </summary>
public sealed class Room
{
    public string Code { get; set; } = "";

    public int SeatCount { get; set; }

    /// <summary>The host's colour number; the other seats follow from it.</summary>
    public int Colour { get; set; }

    public bool Started { get; set; }

    /// <summary>The host left before the match started; nobody can join or start any more.</summary>
    public bool Closed { get; set; }

    /// <summary>When the match started, in Unix milliseconds.</summary>
    public long StartedAt { get; set; }

    /// <summary>Number of steps applied so far; every action names the version it was made against.</summary>
    public long Version { get; set; }

    /// <summary>The referee's match state, once started.</summary>
    public string? Match { get; set; }

    /// <summary>What the match waits for, kept beside it so a check need not read the match.</summary>
    public TurnView? Turn { get; set; }

    /// <summary>
    /// The match's dice seed (hex), drawn at the start and kept with the room so any instance throws
    /// on from it; told to the players only with the step that ends the match.
    /// </summary>
    public string? DiceSeed { get; set; }

    /// <summary>Throws taken from <see cref="DiceSeed"/> so far.</summary>
    public long Thrown { get; set; }

    public List<RoomSeat> Seats { get; set; } = [];

    /// <summary>When the room last changed, in Unix milliseconds.</summary>
    public long Touched { get; set; }

    public int TakenSeats => Seats.Count(s => s.Taken);

    /// <summary>A copy to change apart from this one: the seats are copied, the rest is text, numbers and views never changed in place.</summary>
    public Room Clone()
    {
        var copy = (Room)MemberwiseClone();
        copy.Seats = Seats.ConvertAll(s => s.Clone());
        return copy;
    }
}
