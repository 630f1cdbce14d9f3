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
        return HardSearch.Decide(in rules.Match, Offered(offered), budget, onRound);
    }

    /// <summary>The Hard computer on the core alone: its move for a choice the rules have just offered.</summary>
    public static MatchAction Action(in MatchState state, in MoveList moves, HardBudget budget)
    {
        var decision = HardSearch.Decide(in state, HardSearch.Pairs(in moves), budget);
        return MatchAction.Move(decision.Token, decision.Value);
    }

    internal static (int Token, int Value)[] Offered(IReadOnlyList<MovebleToken> offered) =>
        [.. offered.SelectMany(e => e.MovebleDiceList.Select(v => (e.id, v)))];
}
