using Tavrolin.Engine.Scene;
using Tavrolin.Game.Board;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Cues;

/// <summary>
/// What the board tells as it shows the match's events: a callout beside the seat concerned, the
/// plate of the seat to move lit, the last move's trail, and where a movable token would land.
/// Only looks: play never waits for them.
/// </summary>
public sealed class BoardCues : Component
{
    public LastMoveTrail Trail { get; init; } = null!;

    public MovePreview Preview { get; init; } = null!;

    // Events alone change what it shows.
    public BoardCues() => WantsFrames = false;

    /// <summary>Tells <paramref name="e"/>; <paramref name="seats"/> are the seats in play, in turn order.</summary>
    public void Tell(in MatchEvent e, in MatchState s, IReadOnlyList<SceneObject> seats, MoveSpeed speed)
    {
        if ((uint)e.Seat >= (uint)seats.Count)
        {
            return;
        }

        var seat = seats[e.Seat].GetComponent<PlayerController>();
        switch (e.Kind)
        {
            case EventKind.Turn:
                Preview.Hide();
                Light(seats, e.Seat);
                break;
            case EventKind.End:
                Light(seats, -1);
                break;
            case EventKind.Move or EventKind.Exit when seat != null:
                Preview.Hide();
                Trail.Show(e, s, seat);
                break;
        }

        if (CalloutText.For(e, s) is { } said && seat != null)
        {
            // One callout at a time: neighbouring plates' pills would overlap, and the newer event is the news.
            ClearCallouts(seats, except: seat);
            // Long enough to read at the game's pace; at the fast pace the next event comes sooner.
            CalloutOf(seat)?.Show(said.Text, said.Tone, speed == MoveSpeed.Fast ? 0.9f : 1.6f);
        }
    }

    /// <summary>Takes every cue away: the match on the board is over or left.</summary>
    public void Clear(IReadOnlyList<SceneObject> seats)
    {
        Light(seats, -1);
        Trail.Clear();
        Preview.Hide();
        ClearCallouts(seats, except: null);
    }

    private static void ClearCallouts(IReadOnlyList<SceneObject> seats, PlayerController? except)
    {
        foreach (var seat in seats)
        {
            if (seat.GetComponent<PlayerController>() is { } record && record != except)
            {
                CalloutOf(record)?.Clear();
            }
        }
    }

    /// <summary>The callout beside a seat, or null for a seat built without one.</summary>
    public static Callout? CalloutOf(PlayerController seat) => seat.CalloutSpot?.GetComponent<Callout>();

    // The plate of the seat to move glows; -1 for none.
    private static void Light(IReadOnlyList<SceneObject> seats, int lit)
    {
        for (var q = 0; q < seats.Count; q++)
        {
            if (seats[q].GetComponent<PlayerController>()?.Lit is { } glow)
            {
                glow.SetShown(q == lit);
            }
        }
    }
}
