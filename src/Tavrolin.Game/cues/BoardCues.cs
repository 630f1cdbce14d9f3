using Tavrolin.Engine.Scene;
using Tavrolin.Game.Board;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Cues;

/// <summary>
/// What the board tells as it shows the match's events: a callout beside the seat concerned, the
/// plate of the seat to move lit, and the last move's trail. Only looks: play never waits for them.
/// </summary>
public static class BoardCues
{
    /// <summary>Tells <paramref name="e"/>; <paramref name="seats"/> are the seats in play, in turn order.</summary>
    public static void Tell(in MatchEvent e, in MatchState s, IReadOnlyList<SceneObject> seats, LastMoveTrail? trail, MoveSpeed speed)
    {
        if ((uint)e.Seat >= (uint)seats.Count)
        {
            return;
        }

        var seat = seats[e.Seat].GetComponent<PlayerController>();
        switch (e.Kind)
        {
            case EventKind.Turn:
                Light(seats, e.Seat);
                break;
            case EventKind.End:
                Light(seats, -1);
                break;
            case EventKind.Move or EventKind.Exit when seat != null:
                trail?.Show(e, s, seat);
                break;
        }

        if (CalloutText.For(e, s) is { } said && seat != null)
        {
            // Long enough to read at the game's pace; at the fast pace the next event comes sooner.
            CalloutOf(seat)?.Show(said.Text, said.Tone, speed == MoveSpeed.Fast ? 0.9f : 1.6f);
        }
    }

    /// <summary>Takes every cue away: the match on the board is over or left.</summary>
    public static void Clear(IReadOnlyList<SceneObject> seats, LastMoveTrail? trail)
    {
        Light(seats, -1);
        trail?.Clear();
        foreach (var seat in seats)
        {
            if (seat.GetComponent<PlayerController>() is { } record)
            {
                CalloutOf(record)?.Clear();
            }
        }
    }

    /// <summary>The callout beside a seat, or null for a seat built without one.</summary>
    public static Callout? CalloutOf(PlayerController seat) => seat.myProfile.Find("Callout")?.GetComponent<Callout>();

    // The plate of the seat to move glows; -1 for none.
    private static void Light(IReadOnlyList<SceneObject> seats, int lit)
    {
        for (var q = 0; q < seats.Count; q++)
        {
            if (seats[q].GetComponent<PlayerController>()?.myProfile.Find("Lit") is { } glow)
            {
                glow.SetShown(q == lit);
            }
        }
    }
}
