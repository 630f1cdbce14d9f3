using System.Globalization;
using Tavrolin.Rules;

namespace Tavrolin.Game.Cues;

/// <summary>How a callout looks: good news, plain news or a loss.</summary>
public enum CalloutTone
{
    Gain,
    News,
    Loss,
}

/// <summary>
/// The few words a player reads beside a seat when something happens that they must notice, as
/// English keys the labels turn into the language shown; null for events that need none.
/// </summary>
public static class CalloutText
{
    public static (string Text, CalloutTone Tone)? For(in MatchEvent e, in MatchState s) => e.Kind switch
    {
        // The state still holds the doubles before this throw: a third one is told by its punishment.
        EventKind.Throw when e.DieOne == e.DieTwo && s.Doubles < 2 => ("Double: throw again", CalloutTone.News),
        EventKind.Pass when s.Repeat => ("No move: throw again", CalloutTone.News),
        EventKind.Pass => ("No move: turn passes", CalloutTone.News),
        EventKind.Capture => ("Capture! +20", CalloutTone.Gain),
        EventKind.Bonus when e.Value == Track.HomeBonus => ("Home! +10", CalloutTone.Gain),
        EventKind.Drop => ("Bonus lost: no move for it", CalloutTone.Loss),
        EventKind.Punish => ("Third double: token back to the nest", CalloutTone.Loss),
        EventKind.PairFormed when e.Square <= Track.LastRingSquare => ("Wall built", CalloutTone.News),
        EventKind.PairOpened when e.Square <= Track.LastRingSquare => ("Wall broken", CalloutTone.News),
        EventKind.Finish => ("Finished: place " + e.Place.ToString(CultureInfo.InvariantCulture), CalloutTone.Gain),
        _ => null,
    };
}
