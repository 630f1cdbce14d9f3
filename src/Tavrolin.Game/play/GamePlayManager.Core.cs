using System.Runtime.InteropServices;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The events of the rules core as the board shows them, each with the state it describes, and
// what hears them: the record, the listener and the callouts.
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
        if (state.HasWon(p))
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
}
