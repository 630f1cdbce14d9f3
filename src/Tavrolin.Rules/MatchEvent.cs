namespace Tavrolin.Rules;

/// <summary>What happened; the first twelve are the match record's events, the last two only draw the board.</summary>
public enum EventKind : byte
{
    /// <summary>A seat may throw (<see cref="MatchEvent.Repeat"/> after a double).</summary>
    Turn,

    /// <summary>Two dice thrown and appended to the dice list (<see cref="MatchEvent.DieOne"/>, <see cref="MatchEvent.DieTwo"/>).</summary>
    Throw,

    /// <summary>A token left its nest onto its start square, spending a five (or both dice making five, <see cref="MatchEvent.BothDice"/>).</summary>
    Exit,

    /// <summary>A token moved by <see cref="MatchEvent.Value"/> from <see cref="MatchEvent.From"/> to <see cref="MatchEvent.To"/>.</summary>
    Move,

    /// <summary>A token of <see cref="MatchEvent.Victim"/> went back to its nest from <see cref="MatchEvent.Square"/>.</summary>
    Capture,

    /// <summary>A token reached its home square.</summary>
    Home,

    /// <summary>A bonus (20 for a capture, 10 for home) went to the front of the dice list.</summary>
    Bonus,

    /// <summary>Pending bonuses no token could use were removed (<see cref="MatchEvent.DroppedTwenty"/>, <see cref="MatchEvent.DroppedTen"/>).</summary>
    Drop,

    /// <summary>No token could use any value; the dice list was emptied.</summary>
    Pass,

    /// <summary>A third double sent the seat's leading token back from local index <see cref="MatchEvent.From"/>.</summary>
    Punish,

    /// <summary>A seat's fourth token is home; <see cref="MatchEvent.Place"/> counts from 1.</summary>
    Finish,

    /// <summary>The match is decided (the ranking is <see cref="MatchState.Ranking"/>).</summary>
    End,

    /// <summary>Two tokens of a seat now share <see cref="MatchEvent.Square"/>: a wall on the ring, a pair in a home column.</summary>
    PairFormed,

    /// <summary>The pair on <see cref="MatchEvent.Square"/> opened as one of its tokens leaves.</summary>
    PairOpened,
}

/// <summary>
/// One event, handed to the listener together with the state once that state is complete for it:
/// after a move the walker stands on its new square and its value has left the dice list; a
/// capture or arrival home follows as its own event.
/// </summary>
public readonly struct MatchEvent
{
    private MatchEvent(EventKind kind, int seat)
    {
        Kind = kind;
        Seat = seat;
        Token = -1;
        Victim = -1;
        Square = -1;
        From = -1;
        To = -1;
        PairToken = -1;
    }

    public EventKind Kind { get; private init; }

    /// <summary>The seat the event is about (the seat to move, or the finisher).</summary>
    public int Seat { get; private init; }

    /// <summary>The token moved, exiting, punished, home or captured; the first of a pair.</summary>
    public int Token { get; private init; }

    /// <summary>The second token of a pair.</summary>
    public int PairToken { get; private init; }

    public int Value { get; private init; }

    public int From { get; private init; }

    public int To { get; private init; }

    public int Victim { get; private init; }

    public int Square { get; private init; }

    public int Place { get; private init; }

    public int DieOne { get; private init; }

    public int DieTwo { get; private init; }

    public bool Repeat { get; private init; }

    public bool BothDice { get; private init; }

    public bool DroppedTwenty { get; private init; }

    public bool DroppedTen { get; private init; }

    /// <summary>A move the seat chose from <see cref="Options"/>; false for a move made at once.</summary>
    public bool Chosen { get; private init; }

    public MoveList Options { get; private init; }

    internal static MatchEvent Turn(int seat, bool repeat) => new(EventKind.Turn, seat) { Repeat = repeat };

    internal static MatchEvent Throw(int seat, int one, int two) => new(EventKind.Throw, seat) { DieOne = one, DieTwo = two };

    internal static MatchEvent Exit(int seat, int token, bool bothDice) => new(EventKind.Exit, seat) { Token = token, BothDice = bothDice, To = 0 };

    internal static MatchEvent Move(int seat, int token, int value, int from, int to, bool chosen, in MoveList options) =>
        new(EventKind.Move, seat) { Token = token, Value = value, From = from, To = to, Chosen = chosen, Options = options };

    internal static MatchEvent Capture(int seat, int victim, int token, int square) => new(EventKind.Capture, seat) { Victim = victim, Token = token, Square = square };

    internal static MatchEvent Home(int seat, int token) => new(EventKind.Home, seat) { Token = token };

    internal static MatchEvent Bonus(int seat, int value) => new(EventKind.Bonus, seat) { Value = value };

    internal static MatchEvent Drop(int seat, bool twenty, bool ten) => new(EventKind.Drop, seat) { DroppedTwenty = twenty, DroppedTen = ten };

    internal static MatchEvent Pass(int seat) => new(EventKind.Pass, seat);

    internal static MatchEvent Punish(int seat, int token, int from) => new(EventKind.Punish, seat) { Token = token, From = from };

    internal static MatchEvent Finish(int seat, int place) => new(EventKind.Finish, seat) { Place = place };

    internal static MatchEvent End(int seat) => new(EventKind.End, seat);

    internal static MatchEvent Pair(EventKind kind, int seat, int square, int first, int second) =>
        new(kind, seat) { Square = square, Token = first, PairToken = second };
}

/// <summary>Hears the events of <see cref="MatchRules.Apply"/>; a struct listener costs no allocation.</summary>
public interface IMatchEvents
{
    void On(in MatchEvent e, in MatchState state);
}

/// <summary>A listener that hears nothing: for search and benches.</summary>
public struct NoEvents : IMatchEvents
{
    public readonly void On(in MatchEvent e, in MatchState state)
    {
    }
}
