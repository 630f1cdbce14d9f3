using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Rules;

namespace Tavrolin.Game.Computer;

/// <summary>The Hard computer: reads the match as a player sees it and searches the rules core for its move.</summary>
public static class HardPlayer
{
    /// <summary>The move for the seat to move among the offered entries: any of their tokens with any of its values.</summary>
    public static HardDecision Choose(GamePlayManager rules, IReadOnlyList<MovebleToken> offered, HardBudget budget, Action<HardDecision>? onRound = null)
    {
        var state = Read(rules, MatchPhase.Play);
        return HardSearch.Decide(in state, Offered(offered), budget, onRound);
    }

    /// <summary>The Hard computer on the core alone: its move for a choice the rules have just offered.</summary>
    public static MatchAction Action(in MatchState state, in MoveList moves, HardBudget budget)
    {
        var decision = HardSearch.Decide(in state, HardSearch.Pairs(in moves), budget);
        return MatchAction.Move(decision.Token, decision.Value);
    }

    /// <summary>
    /// The match as the rules manager shows it, as a core state: in <see cref="MatchPhase.Play"/>
    /// with the dice list as it stands, or in <see cref="MatchPhase.Throw"/> before a throw that
    /// has been drawn but not yet played out (the dice list emptied, no repeat yet).
    /// </summary>
    internal static MatchState Read(GamePlayManager rules, MatchPhase phase)
    {
        if (phase != MatchPhase.Throw)
        {
            return rules.CoreState(phase);
        }

        var board = rules.CoreState(MatchPhase.Play);
        var builder = new MatchStateBuilder(board.SeatCount);
        for (var p = 0; p < board.SeatCount; p++)
        {
            builder.Seat(p, board.BoardSeat(p), board.Colour(p), board.Kind(p));
            for (var t = 0; t < 4; t++)
            {
                builder.Token(p, t, board.Local(p, t));
            }

            if (board.HasWon(p))
            {
                builder.Won(p);
            }
        }

        foreach (var g in rules.wallPositionList)
        {
            builder.Wall(g);
        }

        foreach (var g in rules.NotWallToken)
        {
            builder.HomePair(g);
        }

        for (var i = 0; i < board.FinishedCount; i++)
        {
            builder.Finished(board.Finished(i));
        }

        builder.Turn = board.Turn;
        builder.Doubles = board.Doubles;
        builder.WallBreak = -1;
        builder.Phase = MatchPhase.Throw;
        return builder.State;
    }

    internal static (int Token, int Value)[] Offered(IReadOnlyList<MovebleToken> offered) =>
        [.. offered.SelectMany(e => e.MovebleDiceList.Select(v => (e.id, v)))];
}
