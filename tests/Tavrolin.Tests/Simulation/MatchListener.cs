/*
 * Gives each IMatchObserver event an empty virtual body, so a derived class overrides just the
 * callbacks it needs and the others do nothing. The class is abstract and holds no state, so an
 * override has no base work to keep and need not call it. An override of OnMoveStart must be ready
 * for null choices.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;

namespace Tavrolin.Tests.Simulation;

/// <summary>A match observer that ignores every event; a test overrides the ones it watches.</summary>
internal abstract class MatchListener : IMatchObserver
{
    public virtual void OnTurnStart(int seat, bool repeat)
    {
    }

    public virtual void OnThrow(int seat, int dieOne, int dieTwo)
    {
    }

    public virtual void OnExit(int seat, int token)
    {
    }

    public virtual void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
    }

    public virtual void OnCapture(int seat, int victimSeat, int victimToken, int square)
    {
    }

    public virtual void OnHome(int seat, int token)
    {
    }

    public virtual void OnBonusInserted(int seat, int value)
    {
    }

    public virtual void OnBonusDropped(int seat, IReadOnlyList<int> values)
    {
    }

    public virtual void OnPass(int seat)
    {
    }

    public virtual void OnPunish(int seat, int token, int from)
    {
    }

    public virtual void OnFinish(int seat, int place)
    {
    }

    public virtual void OnEnd(IReadOnlyList<int> order)
    {
    }
}
