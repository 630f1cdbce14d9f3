using Tavrolin.Game.Board;

namespace Tavrolin.Game.Play;

/// <summary>
/// Listens to a match as it is played. Seats are turn positions; token ids are 0..3; local
/// indices run -1 (nest) .. 71 (home) on the seat's own path; squares are global positions.
/// Called on the main thread, in the order things happen. Every event does nothing unless a
/// listener says otherwise, so each listener names only what it hears.
/// </summary>
public interface IMatchObserver
{
    /// <summary>A seat may now throw; <paramref name="repeat"/> after a double.</summary>
    void OnTurnStart(int seat, bool repeat)
    {
    }

    /// <summary>Two dice were thrown and appended to the dice list.</summary>
    void OnThrow(int seat, int dieOne, int dieTwo)
    {
    }

    /// <summary>A token left its nest onto its start square.</summary>
    void OnExit(int seat, int token)
    {
    }

    /// <summary>
    /// A walk starts from local index <paramref name="from"/> to <paramref name="to"/>;
    /// <paramref name="choices"/> is the list it was chosen from, or null for a move made without a choice.
    /// </summary>
    void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
    }

    /// <summary>A token of <paramref name="victimSeat"/> was sent back to its nest from <paramref name="square"/>.</summary>
    void OnCapture(int seat, int victimSeat, int victimToken, int square)
    {
    }

    /// <summary>A token reached its home square.</summary>
    void OnHome(int seat, int token)
    {
    }

    /// <summary>A bonus (20 for a capture, 10 for home) went to the front of the dice list.</summary>
    void OnBonusInserted(int seat, int value)
    {
    }

    /// <summary>Pending bonuses that no token could use were removed.</summary>
    void OnBonusDropped(int seat, IReadOnlyList<int> values)
    {
    }

    /// <summary>No token could use any value; the dice list was emptied.</summary>
    void OnPass(int seat)
    {
    }

    /// <summary>A third double sent the seat's leading token back from local index <paramref name="from"/>.</summary>
    void OnPunish(int seat, int token, int from)
    {
    }

    /// <summary>A seat brought its fourth token home; <paramref name="place"/> counts from 1.</summary>
    void OnFinish(int seat, int place)
    {
    }

    /// <summary>The match is decided: every seat in ranking order (finishers first, then the rest in turn order).</summary>
    void OnEnd(IReadOnlyList<int> order)
    {
    }
}
