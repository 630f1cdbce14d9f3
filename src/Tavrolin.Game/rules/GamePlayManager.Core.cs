using System.Runtime.InteropServices;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Rules;

// The rules core asked about the match on the board: the records here are what the board shows;
// every rule (what may move, captures, walls, bonuses, punishment, finishing) comes from the core.
public sealed partial class GamePlayManager
{
    /// <summary>Hears every event of the rules with the state it describes, as the board shows it (the match record listens here).</summary>
    public IMatchEvents? EventListener { get; set; }

    /// <summary>The match on the board as the rules see it, in <paramref name="phase"/>.</summary>
    public MatchState CoreState(MatchPhase phase)
    {
        var builder = new MatchStateBuilder(playPlayerOnBoard.Count);
        // Asked once, not per seat: the rules build this state several times a move.
        var againstComputer = UiManager.instance.myMode == PlayerModeSelection.cpu;
        for (var p = 0; p < playPlayerOnBoard.Count; p++)
        {
            var seat = Seat(p);
            var computer = p != 0 && againstComputer;
            builder.Seat(p, View.RuleSeat(allPlayer.IndexOf(playPlayerOnBoard[p])), seat.playerColorNumber, computer ? SeatKind.Computer : SeatKind.Person);
            for (var t = 0; t < 4; t++)
            {
                builder.Token(p, t, seat.Token(t).tokenLocalIndex);
            }

            if (seat.isWin)
            {
                builder.Won(p);
            }
        }

        foreach (var v in diceStoreInList)
        {
            builder.Die(v);
        }

        foreach (var g in wallPositionList)
        {
            builder.Wall(g);
        }

        foreach (var g in NotWallToken)
        {
            builder.HomePair(g);
        }

        foreach (var p in winnerPlayerIndex)
        {
            builder.Finished(p);
        }

        builder.Turn = TURN_INDEX;
        builder.Doubles = turnCounter;
        builder.Repeat = isTurnRepet;
        builder.WallBreak = last_wall_broken_token_pos;
        builder.GameOver = gameOver;
        builder.Phase = phase;
        return builder.State;
    }

    private static MoveList ToMoveList(List<MovebleToken> entries)
    {
        var moves = default(MoveList);
        foreach (var entry in entries)
        {
            moves.Add(entry.id, CollectionsMarshal.AsSpan(entry.MovebleDiceList));
        }

        return moves;
    }

    private static List<MovebleToken> ToEntries(in MoveList moves)
    {
        var entries = new List<MovebleToken>(moves.Count);
        for (var k = 0; k < moves.Count; k++)
        {
            var values = new List<int>(moves.ValueCount(k));
            for (var i = 0; i < moves.ValueCount(k); i++)
            {
                values.Add(moves.Value(k, i));
            }

            entries.Add(new MovebleToken(moves.Token(k), values));
        }

        return entries;
    }

    private void Forward(in MatchEvent e, in MatchState state)
    {
        ForwardToKeptRecord(e, state);
        if (EventListener is not { } listener)
        {
            return;
        }

        try
        {
            listener.On(e, state);
        }
        catch (Exception ex)
        {
            // A faulty listener must not stop the match.
            Log.Error($"match event listener failed: {ex}");
        }
    }

    // A capture the core decided: the victim goes back to its nest.
    private void PresentCapture(in MatchEvent e, in MatchState state)
    {
        var (q, u, square) = (e.Victim, e.Token, e.Square);
        var victimSeat = Seat(q);
        var victim = victimSeat.Token(u);
        TokenScaleManagedOnKillTime(q, u);
        SoundsManager.instance?.TokenKillSound();
        var nest = victimSeat.playerTokenNestPosition[u];
        Runtime.Tweens.MoveLocal(victimSeat.playerTokenList[u], new System.Numerics.Vector3(nest, 0), (float)Timings.ReturnToNestSeconds, Tavrolin.Engine.Tweens.Ease.OutBounce);
        victim.tokenLocalIndex = -1;
        victim.tokenGlobalIndex = -1;
        var capturer = e.Seat;
        Log.Debug($"capture => seat {q} token {u} on {square}");
        Notify(o => o.OnCapture(capturer, q, u, square));
        Forward(e, state);
    }

    private void PresentBonus(in MatchEvent e, in MatchState state)
    {
        var (seat, value) = (e.Seat, e.Value);
        diceStoreInList.Insert(0, value);
        Notify(o => o.OnBonusInserted(seat, value));
        Forward(e, state);
    }

    // Two tokens of a seat now share a square: a wall lights its tile on the ring; both are drawn side by side.
    private void PresentPairFormed(in MatchEvent e, in MatchState state)
    {
        var g = e.Square;
        if (g <= Track.LastRingSquare)
        {
            wallPositionList.Add(g);
            WallHighlighterOn(g);
        }
        else
        {
            NotWallToken.Add(g);
        }

        SetTokenPositionInSamePosition(g, e.Seat, [e.Token, e.PairToken]);
        Forward(e, state);
    }

    // A pair opens as one of its tokens leaves: the wall and its tile go, both tokens back to the centre.
    private void PresentPairOpened(in MatchEvent e, in MatchState state)
    {
        var g = e.Square;
        if (g <= Track.LastRingSquare)
        {
            if (wallPositionList.Remove(g))
            {
                WallHighlighterOff(g);
            }

            ResetTokenPositionInSamePosition(e.Seat, [e.Token, e.PairToken]);
        }
        else
        {
            NotWallToken.Remove(g);
            NotWallPositionResetTokenPositionInSamePosition(e.Seat, [e.Token, e.PairToken]);
        }

        Forward(e, state);
    }

    /// <summary>Keeps a step's events with the state each described, to be shown in order as the board gets there.</summary>
    private sealed class StepEvents : IMatchEvents
    {
        private readonly List<(MatchEvent Event, MatchState State)> happened = [];

        public int Count => happened.Count;

        public ref readonly MatchEvent Event(int i) => ref CollectionsMarshal.AsSpan(happened)[i].Event;

        public ref readonly MatchState State(int i) => ref CollectionsMarshal.AsSpan(happened)[i].State;

        public void On(in MatchEvent e, in MatchState state) => happened.Add((e, state));
    }
}
