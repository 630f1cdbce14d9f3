using Tavrolin.Record.Dice;
using Tavrolin.Engine.Time;
using Tavrolin.Game.Board;
using Tavrolin.Game.Online;
using Tavrolin.Game.Play;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// What one match showed, kept while it is played: its dice (commitment and seed), every throw as
/// it was shown, and per seat the captures made and suffered, the faces and the doubles. The
/// winners panel, the dice check and the statistics read it.
/// </summary>
public sealed class MatchJournal : IMatchObserver
{
    private readonly GameClock clock;
    private readonly List<RecordedThrow> throws = [];
    private readonly List<int> order = [];

    /// <param name="playedBefore">Game seconds the match had already lasted (a continued match).</param>
    public MatchJournal(MatchDice dice, int seats, GameClock clock, double playedBefore = 0)
        : this(dice, seats, clock, playedBefore, online: false)
    {
        Dice = dice;
    }

    /// <summary>An online match's journal: its server throws the dice it committed to (null: a server that commits to nothing).</summary>
    public MatchJournal(ServerDice? server, int seats, GameClock clock)
        : this(server, seats, clock, 0, online: true)
    {
    }

    private MatchJournal(ICommittedDice? committed, int seats, GameClock clock, double playedBefore, bool online)
    {
        Committed = committed;
        Online = online;
        this.clock = clock;
        Started = clock.Now - playedBefore;
        Seats = new SeatTally[seats];
        for (var i = 0; i < seats; i++)
        {
            Seats[i] = new SeatTally();
        }
    }

    /// <summary>The dice this machine throws; null in an online match, whose server throws.</summary>
    public MatchDice? Dice { get; }

    /// <summary>The dice the match committed to, this machine's or its server's; null when the server committed to none.</summary>
    public ICommittedDice? Committed { get; }

    /// <summary>Played with other machines through a server.</summary>
    public bool Online { get; }

    /// <summary>Per turn position.</summary>
    public SeatTally[] Seats { get; }

    public IReadOnlyList<RecordedThrow> Throws => throws;

    /// <summary>Every seat in ranking order once the match is decided; empty before.</summary>
    public IReadOnlyList<int> Order => order;

    public bool Ended { get; private set; }

    /// <summary>Game seconds from the first turn; up to the end once the match is decided.</summary>
    public double Seconds => (Ended ? Finished : clock.Now) - Started;

    private double Started { get; }

    private double Finished { get; set; }

    public void OnThrow(int seat, int dieOne, int dieTwo)
    {
        throws.Add(new RecordedThrow(seat, dieOne, dieTwo));
        if (seat >= 0 && seat < Seats.Length)
        {
            Seats[seat].Count(dieOne, dieTwo);
        }
    }

    public void OnCapture(int seat, int victimSeat, int victimToken, int square)
    {
        if (seat >= 0 && seat < Seats.Length)
        {
            Seats[seat].Captures++;
        }

        if (victimSeat >= 0 && victimSeat < Seats.Length)
        {
            Seats[victimSeat].Captured++;
        }
    }

    public void OnEnd(IReadOnlyList<int> order)
    {
        this.order.Clear();
        this.order.AddRange(order);
        Finished = clock.Now;
        Ended = true;
    }
}
