/*
 * Keeps running totals of one match by standing in a chain of observers: each callback updates its
 * own total, if it has one, and then hands the same arguments to the next observer. Turn starts,
 * tokens reaching home, inserted bonuses and finishing places are only forwarded. Totals keep
 * adding up across matches until Reset is called, so an instance that is used again needs that
 * call in between.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;

namespace Tavrolin.Game.Simulation;

/// <summary>Counts what happens in one match and passes every event on to the next listener, if any.</summary>
public sealed class MatchTally : IMatchObserver
{
    private readonly IMatchObserver? next;

    public MatchTally(IMatchObserver? next = null) => this.next = next;

    public int Throws { get; private set; }

    public int Exits { get; private set; }

    public int Moves { get; private set; }

    public int Captures { get; private set; }

    public int Punishments { get; private set; }

    public int DroppedBonuses { get; private set; }

    public int Passes { get; private set; }

    /// <summary>The seats in ranking order once the match is decided; null before.</summary>
    public IReadOnlyList<int>? Order { get; private set; }

    public bool Ended => Order != null;

    /// <summary>
    /// Clears this tally only; the next observer is not told. Setting Order to null also turns
    /// Ended back to false.
    /// </summary>
    public void Reset()
    {
        Throws = Exits = Moves = Captures = Punishments = DroppedBonuses = Passes = 0;
        Order = null;
    }

    public void OnTurnStart(int seat, bool repeat) => next?.OnTurnStart(seat, repeat);

    public void OnThrow(int seat, int dieOne, int dieTwo)
    {
        // Counted before forwarding, so a later observer that reads this tally already sees the
        // current throw included.
        Throws++;
        next?.OnThrow(seat, dieOne, dieTwo);
    }

    public void OnExit(int seat, int token)
    {
        Exits++;
        next?.OnExit(seat, token);
    }

    public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
        Moves++;
        next?.OnMoveStart(seat, token, value, from, to, choices);
    }

    public void OnCapture(int seat, int victimSeat, int victimToken, int square)
    {
        Captures++;
        next?.OnCapture(seat, victimSeat, victimToken, square);
    }

    public void OnHome(int seat, int token) => next?.OnHome(seat, token);

    public void OnBonusInserted(int seat, int value) => next?.OnBonusInserted(seat, value);

    public void OnBonusDropped(int seat, IReadOnlyList<int> values)
    {
        // Adds one per bonus value, not per call: a list of 10 and 20 raises the total by 2.
        DroppedBonuses += values.Count;
        next?.OnBonusDropped(seat, values);
    }

    public void OnPass(int seat)
    {
        Passes++;
        next?.OnPass(seat);
    }

    public void OnPunish(int seat, int token, int from)
    {
        Punishments++;
        next?.OnPunish(seat, token, from);
    }

    public void OnFinish(int seat, int place) => next?.OnFinish(seat, place);

    public void OnEnd(IReadOnlyList<int> order)
    {
        // Copies the list, so later changes to the caller's list cannot alter the stored ranking.
        Order = [.. order];
        next?.OnEnd(order);
    }
}
