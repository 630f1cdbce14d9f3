/*
 * Lets two observers stand where one is expected, by repeating each call on both with the same
 * arguments. The calls are synchronous: the first observer finishes before the second hears of the
 * event, and an exception from the first keeps the event from the second. Both must be given, as
 * neither is checked for null. Being an observer itself, a pair can be nested in another to serve
 * three.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>Hands every match event to two listeners, first to second.</summary>
internal sealed class ObserverPair(IMatchObserver first, IMatchObserver second) : IMatchObserver
{
    public void OnTurnStart(int seat, bool repeat)
    {
        first.OnTurnStart(seat, repeat);
        second.OnTurnStart(seat, repeat);
    }

    public void OnThrow(int seat, int dieOne, int dieTwo)
    {
        first.OnThrow(seat, dieOne, dieTwo);
        second.OnThrow(seat, dieOne, dieTwo);
    }

    public void OnExit(int seat, int token)
    {
        first.OnExit(seat, token);
        second.OnExit(seat, token);
    }

    /// <summary>
    /// Both observers get the same choices instance, null included, so a change made by the first
    /// would show in the second.
    /// </summary>
    public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
        first.OnMoveStart(seat, token, value, from, to, choices);
        second.OnMoveStart(seat, token, value, from, to, choices);
    }

    public void OnCapture(int seat, int victimSeat, int victimToken, int square)
    {
        first.OnCapture(seat, victimSeat, victimToken, square);
        second.OnCapture(seat, victimSeat, victimToken, square);
    }

    public void OnHome(int seat, int token)
    {
        first.OnHome(seat, token);
        second.OnHome(seat, token);
    }

    public void OnBonusInserted(int seat, int value)
    {
        first.OnBonusInserted(seat, value);
        second.OnBonusInserted(seat, value);
    }

    public void OnBonusDropped(int seat, IReadOnlyList<int> values)
    {
        first.OnBonusDropped(seat, values);
        second.OnBonusDropped(seat, values);
    }

    public void OnPass(int seat)
    {
        first.OnPass(seat);
        second.OnPass(seat);
    }

    public void OnPunish(int seat, int token, int from)
    {
        first.OnPunish(seat, token, from);
        second.OnPunish(seat, token, from);
    }

    public void OnFinish(int seat, int place)
    {
        first.OnFinish(seat, place);
        second.OnFinish(seat, place);
    }

    /// <summary>
    /// The ranking list is handed on uncopied; an observer that keeps it beyond the call should
    /// take its own copy, as MatchTally does.
    /// </summary>
    public void OnEnd(IReadOnlyList<int> order)
    {
        first.OnEnd(order);
        second.OnEnd(order);
    }
}
