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
    // Small fields: an event is built for every step, also when nobody listens.
    private readonly sbyte seat;
    private readonly sbyte token;
    private readonly sbyte pairToken;
    private readonly sbyte value;
    private readonly sbyte from;
    private readonly sbyte to;
    private readonly sbyte victim;
    private readonly sbyte square;
    private readonly sbyte place;
    private readonly sbyte dieOne;
    private readonly sbyte dieTwo;
    private readonly Flags flags;

    private MatchEvent(EventKind kind, int seat, int token = -1, int value = 0, int from = -1, int to = -1, int victim = -1,
        int square = -1, int place = 0, int dieOne = 0, int dieTwo = 0, int pairToken = -1, Flags flags = Flags.None, in MoveList options = default)
    {
        Kind = kind;
        this.seat = (sbyte)seat;
        this.token = (sbyte)token;
        this.pairToken = (sbyte)pairToken;
        this.value = (sbyte)value;
        this.from = (sbyte)from;
        this.to = (sbyte)to;
        this.victim = (sbyte)victim;
        this.square = (sbyte)square;
        this.place = (sbyte)place;
        this.dieOne = (sbyte)dieOne;
        this.dieTwo = (sbyte)dieTwo;
        this.flags = flags;
        Options = options;
    }

    [Flags]
    private enum Flags : byte
    {
        None = 0,
        Repeat = 1,
        BothDice = 2,
        DroppedTwenty = 4,
        DroppedTen = 8,
        Chosen = 16,
    }

    public EventKind Kind { get; }

    /// <summary>The seat the event is about (the seat to move, or the finisher).</summary>
    public int Seat => seat;

    /// <summary>The token moved, exiting, punished, home or captured; the first of a pair.</summary>
    public int Token => token;

    /// <summary>The second token of a pair.</summary>
    public int PairToken => pairToken;

    public int Value => value;

    public int From => from;

    public int To => to;

    public int Victim => victim;

    public int Square => square;

    public int Place => place;

    public int DieOne => dieOne;

    public int DieTwo => dieTwo;

    public bool Repeat => (flags & Flags.Repeat) != 0;

    public bool BothDice => (flags & Flags.BothDice) != 0;

    public bool DroppedTwenty => (flags & Flags.DroppedTwenty) != 0;

    public bool DroppedTen => (flags & Flags.DroppedTen) != 0;

    /// <summary>A move the seat chose from <see cref="Options"/>; false for a move made at once.</summary>
    public bool Chosen => (flags & Flags.Chosen) != 0;

    public MoveList Options { get; }

    internal static MatchEvent Turn(int seat, bool repeat) => new(EventKind.Turn, seat, flags: repeat ? Flags.Repeat : Flags.None);

    internal static MatchEvent Throw(int seat, int one, int two) => new(EventKind.Throw, seat, dieOne: one, dieTwo: two);

    internal static MatchEvent Exit(int seat, int token, bool bothDice) => new(EventKind.Exit, seat, token, to: 0, flags: bothDice ? Flags.BothDice : Flags.None);

    internal static MatchEvent Move(int seat, int token, int value, int from, int to, bool chosen, in MoveList options) =>
        new(EventKind.Move, seat, token, value, from, to, flags: chosen ? Flags.Chosen : Flags.None, options: options);

    internal static MatchEvent Capture(int seat, int victim, int token, int square) => new(EventKind.Capture, seat, token, victim: victim, square: square);

    internal static MatchEvent Home(int seat, int token) => new(EventKind.Home, seat, token);

    internal static MatchEvent Bonus(int seat, int value) => new(EventKind.Bonus, seat, value: value);

    internal static MatchEvent Drop(int seat, bool twenty, bool ten) =>
        new(EventKind.Drop, seat, flags: (twenty ? Flags.DroppedTwenty : Flags.None) | (ten ? Flags.DroppedTen : Flags.None));

    internal static MatchEvent Pass(int seat) => new(EventKind.Pass, seat);

    internal static MatchEvent Punish(int seat, int token, int from) => new(EventKind.Punish, seat, token, from: from);

    internal static MatchEvent Finish(int seat, int place) => new(EventKind.Finish, seat, place: place);

    internal static MatchEvent End(int seat) => new(EventKind.End, seat);

    internal static MatchEvent Pair(EventKind kind, int seat, int square, int first, int second) =>
        new(kind, seat, first, square: square, pairToken: second);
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
