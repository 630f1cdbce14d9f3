/*
 * Holds the fixed texts for refused requests; Outcome.Refused can wrap one in a Reply, with no
 * broadcast or steps for the rest of the room. They are compile-time constants, so another
 * assembly that uses one keeps the old wording until it is rebuilt. Numbers in them are only text:
 * editing one changes no check.
 */
namespace Tavrolin.Server.Rooms;

/// <summary>The reasons a request is refused, worded for the person who sent it.</summary>
public static class Refusals
{
    public const string Malformed = "That message is not one the server understands.";
    public const string SeatCount = "A room has 2, 3 or 4 seats.";
    public const string Colour = "A colour is a number from 0 to 3.";
    public const string NoRoom = "No room has this code.";

    /// <summary>One answer for every room a player may not join, so tries at codes tell nothing of the rooms there are.</summary>
    public const string NotOpen = "No room open to join has this code.";
    /// <summary>
    /// Unlike NotOpen, this admits that the room exists, so it does not suit a reply to someone
    /// merely trying codes.
    /// </summary>
    public const string Closed = "This room is closed.";
    public const string AlreadyStarted = "The match in this room has already started.";
    public const string InRoom = "This connection already plays in a room; leave it first.";
    public const string NotInRoom = "This connection does not play in a room.";
    public const string WrongKey = "That seat key does not belong to this room.";
    /// <summary>
    /// Despite the name, this speaks of the computer holding the seat; a takeover by another
    /// connection is Replaced.
    /// </summary>
    public const string SeatTaken = "The computer plays that seat now.";
    public const string Replaced = "This seat is now played from another connection.";
    public const string NotHost = "Only the host can start the match.";
    public const string Waiting = "Every seat must be taken before the match starts.";
    public const string NotStarted = "The match has not started yet.";
    public const string Over = "The match is over.";
    public const string Stale = "That action is out of date: the match has moved on.";
    public const string NotYourTurn = "It is not your turn.";
    /// <summary>
    /// Answers a throw sent when a move is due; WantsThrow is the reverse.
    /// </summary>
    public const string WantsMove = "The match waits for a move, not a throw.";
    public const string WantsThrow = "The match waits for a throw, not a move.";
    public const string IllegalMove = "That move is not allowed now.";
    public const string Flood = "Too many messages; slow down.";
    public const string TooManyCodes = "Too many room codes tried from here; wait a minute and try again.";
    public const string TooLong = "That message is too long for the server.";
    public const string Busy = "The server could not handle that message; try again.";
}
