using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// What the seat to move may do with the values still in its dice list: the core decides.
public sealed partial class GamePlayManager
{
    /// <summary>
    /// A forced wall break, the movable tokens with their values, or, once a forced step is carried
    /// out and the board goes on from it, an empty list after a nest exit or a pass and no list
    /// after dropping a pending bonus.
    /// </summary>
    public List<MovebleToken>? GetMovebleTokenList() => Evaluate(Decided());

    private List<MovebleToken>? Evaluate(in Decision d)
    {
        switch (d.Kind)
        {
            case DecisionKind.BreakWall:
                Log.Debug($"wall break => token {d.Token}");
                return [new MovebleToken(d.Token, [d.Value])];
            case DecisionKind.LeaveNest:
                // Carried out now: the five is spent and a capture on the start square settled.
                LeaveNest(d);
                return [];
            case DecisionKind.Move or DecisionKind.Choose:
                return ToEntries(d.Moves);
            case DecisionKind.DropBonus:
                Play(d, MatchAction.DropBonus);
                return null;
            case DecisionKind.Pass:
                Play(d, MatchAction.Pass);
                return [];
            default:
                throw new InvalidOperationException($"the dice are played while the rules wait for a {d.Kind}");
        }
    }

    /// <summary>After an unplayed double, the token that must open its own wall, or -1.</summary>
    public int IsWallEligibleForBroken() => MatchRules.WallToBreak(match, SeatToMove);

    /// <summary>[a five is available, that five is the sum of the two dice].</summary>
    public List<bool> IsFiveInDice()
    {
        var five = MatchRules.FiveAvailable(match, out var bothDice);
        return [five, bothDice];
    }

    public bool IsWallInPossition(int global_pos) => match.IsWall(global_pos);

    /// <summary>A wall on local indices start_pos + 1 .. end_pos of the seat to move.</summary>
    public bool IsWallPresent(int start_pos, int end_pos) => MatchRules.IsWallOnWay(match, SeatToMove, start_pos, end_pos);

    /// <summary>The square at local index _position is safe and a token of another seat stands on it.</summary>
    public bool IsOppnetPlayerInSafePosition(int _position) => MatchRules.IsOpponentOnSafeSquare(match, SeatToMove, _position);

    /// <summary>The seat's two-token limit is reached at local_index (never on the home square).</summary>
    public bool IsSamePostionTwoToken(int local_index) => MatchRules.IsTwoTokenLimit(match, SeatToMove, local_index);

    public bool IsAllTokenOutOfNest(int _PlayerIndex) => GetTokenCountInSideNest(_PlayerIndex) == 0;

    public int GetTokenAtNest(int _PlayerIndex)
    {
        var seat = Seat(_PlayerIndex);
        for (var t = 0; t < 4; t++)
        {
            if (seat.Token(t).IsAtNest())
            {
                return seat.Token(t).tokenId;
            }
        }

        return 0;
    }

    public int GetTokenCountInSideNest(int _PlayerIndex)
    {
        var seat = Seat(_PlayerIndex);
        var count = 0;
        for (var t = 0; t < 4; t++)
        {
            if (seat.Token(t).IsAtNest())
            {
                count++;
            }
        }

        return count;
    }

    public int GetTokenCountOutOfNest(int _PlayerIndex) => 4 - GetTokenCountInSideNest(_PlayerIndex);

    public int GetTokenIdOutOfNest(int _PlayerIndex)
    {
        var seat = Seat(_PlayerIndex);
        for (var t = 0; t < 4; t++)
        {
            if (seat.Token(t).IsOutOfNest())
            {
                return seat.Token(t).tokenId;
            }
        }

        return 0;
    }

    private void PresentDrop(in MatchEvent e, in MatchState state)
    {
        var dropped = new List<int>();
        if (e.DroppedTwenty)
        {
            dropped.Add(Track.CaptureBonus);
        }

        if (e.DroppedTen)
        {
            dropped.Add(Track.HomeBonus);
        }

        Log.Debug($"bonus dropped => {string.Join(',', dropped)}");
        Notify((e.Seat, dropped), static (o, d) => o.OnBonusDropped(d.Seat, d.dropped));
        Forward(e, state);
    }

    private void PresentPass(in MatchEvent e, in MatchState state)
    {
        Log.Debug("no token can move");
        Notify(e.Seat, static (o, p) => o.OnPass(p));
        Forward(e, state);
    }
}
