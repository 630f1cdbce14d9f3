using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// What the seat to move may do with the values still in its dice list: the core decides.
public sealed partial class GamePlayManager
{
    // The last answer of the core, for the evaluation that asked for it.
    private Decision lastDecision;

    /// <summary>
    /// A forced wall break, a forced nest exit (already started; empty list), the movable tokens
    /// with their values, no list after dropping a pending bonus, or an empty list after handing
    /// the turn on.
    /// </summary>
    public List<MovebleToken>? GetMovebleTokenList() => GetMovebleTokenList(CoreState(MatchPhase.Play), out _);

    // The listing from the board's state; afterwards the board shows the state in after (a
    // spent wall-break marker is gone from it), for a move started at once from the list.
    private List<MovebleToken>? GetMovebleTokenList(in MatchState state, out MatchState? after)
    {
        var p = TURN_INDEX;
        var d = MatchRules.Decide(state);
        lastDecision = d;
        decidedFrom = state;
        after = null;
        switch (d.Kind)
        {
            case DecisionKind.BreakWall:
                last_wall_broken_token_pos = state.Local(p, d.Token);
                Log.Debug($"wall break => token {d.Token}");
                return [new MovebleToken(d.Token, [d.Value])];
            case DecisionKind.LeaveNest:
                // Its first step runs now: the five is spent and a capture on the start square settled.
                StartSequence(MoveOutTokenFromNest(p, d.Token, state));
                return [];
            case DecisionKind.Move or DecisionKind.Choose:
                if (!d.ClearsWallBreak || state.WallBreak == -1)
                {
                    after = state;
                }

                ForgetWallBreakIfUsed(d);
                return ToEntries(d.Moves);
            case DecisionKind.DropBonus:
                ForgetWallBreakIfUsed(d);
                DropBonus(state, p);
                return null;
            default:
                ForgetWallBreakIfUsed(d);
                Pass(state, p);
                return [];
        }
    }

    /// <summary>After an unplayed double, the token that must open its own wall, or -1.</summary>
    public int IsWallEligibleForBroken()
    {
        var state = CoreState(MatchPhase.Play);
        var t = MatchRules.WallToBreak(state, TURN_INDEX);
        if (t != -1)
        {
            last_wall_broken_token_pos = state.Local(TURN_INDEX, t);
        }

        return t;
    }

    /// <summary>[a five is available, that five is the sum of the two dice].</summary>
    public List<bool> IsFiveInDice()
    {
        var five = MatchRules.FiveAvailable(CoreState(MatchPhase.Play), out var bothDice);
        return [five, bothDice];
    }

    public bool IsWallInPossition(int global_pos) => CoreState(MatchPhase.Play).IsWall(global_pos);

    /// <summary>A wall on local indices start_pos + 1 .. end_pos of the seat to move.</summary>
    public bool IsWallPresent(int start_pos, int end_pos) => MatchRules.IsWallOnWay(CoreState(MatchPhase.Play), TURN_INDEX, start_pos, end_pos);

    /// <summary>The square at local index _position is safe and a token of another seat stands on it.</summary>
    public bool IsOppnetPlayerInSafePosition(int _position) => MatchRules.IsOpponentOnSafeSquare(CoreState(MatchPhase.Play), TURN_INDEX, _position);

    /// <summary>The seat's two-token limit is reached at local_index (never on the home square).</summary>
    public bool IsSamePostionTwoToken(int local_index) => MatchRules.IsTwoTokenLimit(CoreState(MatchPhase.Play), TURN_INDEX, local_index);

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

    // Listing the moves withheld a value from an opened wall's partner: the marker has done its work.
    private void ForgetWallBreakIfUsed(in Decision d)
    {
        if (d.ClearsWallBreak)
        {
            last_wall_broken_token_pos = -1;
        }
    }

    private void DropBonus(MatchState state, int p)
    {
        var step = new StepEvents();
        MatchSteps.DropBonus(ref state, p, ref step);
        var e = step.Event(0);
        var dropped = new List<int>();
        if (e.DroppedTwenty)
        {
            diceStoreInList.Remove(Track.CaptureBonus);
            dropped.Add(Track.CaptureBonus);
        }

        if (e.DroppedTen)
        {
            diceStoreInList.Remove(Track.HomeBonus);
            dropped.Add(Track.HomeBonus);
        }

        Log.Debug($"bonus dropped => {string.Join(',', dropped)}");
        Notify((p, dropped), static (o, d) => o.OnBonusDropped(d.p, d.dropped));
        Forward(e, step.State(0));
    }

    private void Pass(MatchState state, int p)
    {
        var step = new StepEvents();
        MatchSteps.Pass(ref state, p, ref step);
        Log.Debug("no token can move");
        diceStoreInList.Clear();
        Notify(p, static (o, p) => o.OnPass(p));
        Forward(step.Event(0), step.State(0));
        PlayerTurnDiceFalse(p);
        TurnManager();
    }
}
