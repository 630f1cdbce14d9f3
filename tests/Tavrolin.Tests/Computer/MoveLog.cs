/*
 * Collects moves in the order they start and counts captures, for tests that set it as the rules'
 * observer.
 */
using Tavrolin.Game.Board;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Computer;

/// <summary>The moves and captures of a stretch of play.</summary>
internal sealed class MoveLog : MatchListener
{
    public List<(int Token, int Value, int From, int To, IReadOnlyList<MovebleToken>? Choices)> Moves { get; } = [];

    public int Captures { get; private set; }

    /// <summary>
    /// The seat is not kept, so moves of different seats cannot be told apart here.
    /// </summary>
    public override void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices) =>
        Moves.Add((token, value, from, to, choices));

    public override void OnCapture(int seat, int victimSeat, int victimToken, int square) => Captures++;
}
