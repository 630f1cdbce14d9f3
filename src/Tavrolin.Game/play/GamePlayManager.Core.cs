using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The events of the rules core as the board shows them: each step's events are kept with the state
// each describes and shown in order as the board gets there (its walk, its bounce, its pause).
public sealed partial class GamePlayManager
{
    /// <summary>Hears every event of the rules with the state it describes, as the board shows it (the match record listens here).</summary>
    public IMatchEvents? EventListener { get; set; }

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
            // The entry's own empty list takes the values: one list per entry, not two.
            var entry = new MovebleToken(moves.Token(k));
            entry.MovebleDiceList.Capacity = moves.ValueCount(k);
            for (var i = 0; i < moves.ValueCount(k); i++)
            {
                entry.MovebleDiceList.Add(moves.Value(k, i));
            }

            entries.Add(entry);
        }

        return entries;
    }

    private void Forward(in MatchEvent e, in MatchState state)
    {
        cues?.Tell(e, state, playPlayerOnBoard, Timings.Speed);
        Record(e, state);
    }

    // The record and the listener hear every event, also those of steps played at once (at the server's time of each).
    private void Record(in MatchEvent e, in MatchState state, double? at = null)
    {
        ForwardToKeptRecord(e, state, at);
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

    // One event of a step as the board shows it, once the step's pace has come to it (a walk's
    // arrival, a nest exit, a punishment's opened pair, a hand-over's finishers).
    private void Show(in MatchEvent e, in MatchState state)
    {
        switch (e.Kind)
        {
            case EventKind.Capture:
                PresentCapture(e, state);
                break;
            case EventKind.Bonus:
                PresentBonus(e, state);
                break;
            case EventKind.PairFormed:
                PresentPairFormed(e, state);
                break;
            case EventKind.PairOpened:
                PresentPairOpened(e, state);
                break;
            case EventKind.Home:
                PresentHome(e, state);
                break;
            case EventKind.Finish:
                PresentFinish(e, state);
                break;
            default:
                throw new InvalidOperationException($"a {e.Kind} is shown by the step that starts it");
        }
    }

    // A capture the core decided: the victim goes back to its nest.
    private void PresentCapture(in MatchEvent e, in MatchState state)
    {
        var (q, u, square) = (e.Victim, e.Token, e.Square);
        var victimSeat = InPlay(q);
        TokenScaleManagedOnKillTime(q, u);
        SoundsManager.instance?.TokenKillSound();
        var nest = victimSeat.Record.playerTokenNestPosition[u];
        Runtime.Tweens.MoveLocal(victimSeat.TokenObjects[u], new System.Numerics.Vector3(nest, 0), (float)Timings.ReturnToNestSeconds, Tavrolin.Engine.Tweens.Ease.OutBounce);
        Log.Debug($"capture => seat {q} token {u} on {square}");
        Notify(e, static (o, e) => o.OnCapture(e.Seat, e.Victim, e.Token, e.Square));
        Forward(e, state);
    }

    // The walker has reached its home square: the effect and its resting place there.
    private void PresentHome(in MatchEvent e, in MatchState state)
    {
        var (p, tokenId) = (e.Seat, e.Token);
        SoundsManager.instance?.ForkParticalSound();
        SpawnHomeEffect();
        var picture = TokenPicture(p, tokenId);
        picture.LocalScale = TokenScale.Home;
        picture.LocalPosition = new System.Numerics.Vector3(Seat(p).playerTokenLastPosition[tokenId], 0);
        Notify(e, static (o, e) => o.OnHome(e.Seat, e.Token));
        if (match.HasWon(p))
        {
            Log.Debug($"seat {p} has finished");
        }

        Forward(e, state);
    }

    // A seat has brought its last token home: its dice and arrow go, its profile says so.
    private void PresentFinish(in MatchEvent e, in MatchState state)
    {
        var seat = InPlay(e.Seat);
        PlayerTurnDiceFalse(e.Seat);
        seat.Record.WinImage.Show();
        seat.DiceTaps.TapsEnabled = false;
        seat.TurnArrow.Hide();
        Notify(e, static (o, e) => o.OnFinish(e.Seat, e.Place));
        Forward(e, state);
    }

    private void PresentBonus(in MatchEvent e, in MatchState state)
    {
        Notify(e, static (o, e) => o.OnBonusInserted(e.Seat, e.Value));
        Forward(e, state);
    }

    // Two tokens of a seat now share a square: a wall lights its tile on the ring; both are drawn side by side.
    private void PresentPairFormed(in MatchEvent e, in MatchState state)
    {
        var g = e.Square;
        if (g <= Track.LastRingSquare)
        {
            WallHighlighterOn(g);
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
            WallHighlighterOff(g);
            ResetTokenPositionInSamePosition(e.Seat, [e.Token, e.PairToken]);
        }
        else
        {
            NotWallPositionResetTokenPositionInSamePosition(e.Seat, [e.Token, e.PairToken]);
        }

        Forward(e, state);
    }

    /// <summary>Keeps a step's events with the state each described, to be shown in order as the board gets there.</summary>
    private struct StepEvents : IMatchEvents
    {
        // Nearly every step tells one event: that one is kept in the value itself, and the value
        // where the step keeps its locals, so a step allocates nothing for it.
        private (MatchEvent Event, MatchState State) first;
        private List<(MatchEvent Event, MatchState State)>? more;

        public int Count { get; private set; }

        [UnscopedRef]
        public ref readonly MatchEvent Event(int i) => ref Entry(i).Event;

        [UnscopedRef]
        public ref readonly MatchState State(int i) => ref Entry(i).State;

        public void On(in MatchEvent e, in MatchState state)
        {
            if (Count == 0)
            {
                first = (e, state);
            }
            else
            {
                (more ??= []).Add((e, state));
            }

            Count++;
        }

        [UnscopedRef]
        private ref (MatchEvent Event, MatchState State) Entry(int i)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)i, (uint)Count, nameof(i));
            if (i == 0)
            {
                return ref first;
            }

            return ref CollectionsMarshal.AsSpan(more)[i - 1];
        }
    }
}
