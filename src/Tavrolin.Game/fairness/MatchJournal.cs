using Tavrolin.Engine.Dice;
using Tavrolin.Engine.Time;
using Tavrolin.Game.Board;
using Tavrolin.Game.Rules;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// What one match showed, kept while it is played: its dice (seed and commitment), every throw as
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
    {
        Dice = dice;
        this.clock = clock;
        Started = clock.Now - playedBefore;
        Seats = new SeatTally[seats];
        for (var i = 0; i < seats; i++)
        {
            Seats[i] = new SeatTally();
        }
    }

    public MatchDice Dice { get; }

    /// <summary>An online match's server threw the dice: this machine's seed never did, so there is nothing here to check.</summary>
    public bool DiceFromServer { get; init; }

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

    public void OnTurnStart(int seat, bool repeat)
    {
    }

    public void OnExit(int seat, int token)
    {
    }

    public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
    }

    public void OnHome(int seat, int token)
    {
    }

    public void OnBonusInserted(int seat, int value)
    {
    }

    public void OnBonusDropped(int seat, IReadOnlyList<int> values)
    {
    }

    public void OnPass(int seat)
    {
    }

    public void OnPunish(int seat, int token, int from)
    {
    }

    public void OnFinish(int seat, int place)
    {
    }
}
