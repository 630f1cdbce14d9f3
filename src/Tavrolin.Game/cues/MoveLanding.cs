using Tavrolin.Rules;

namespace Tavrolin.Game.Cues;

/// <summary>What a move would do where it lands.</summary>
public enum LandingKind
{
    Plain,
    Capture,
    Home,
    Wall,
}

/// <summary>Where a token would land with a value, and what would happen there, read from the match's state.</summary>
public readonly record struct MoveLanding(int Square, LandingKind Kind)
{
    /// <summary>Token <paramref name="t"/> of seat <paramref name="p"/>, on the board, moved by <paramref name="value"/>; null when it cannot go that far.</summary>
    public static MoveLanding? Of(in MatchState s, int p, int t, int value)
    {
        var from = s.Local(p, t);
        var to = from + value;
        if (from < 0 || to > Track.Home)
        {
            return null;
        }

        var square = Track.Square(s.BoardSeat(p), to);
        if (to == Track.Home)
        {
            return new MoveLanding(square, LandingKind.Home);
        }

        if (s.IsHeldByOthers(square, p))
        {
            return new MoveLanding(square, LandingKind.Capture);
        }

        return new MoveLanding(square, to <= Track.LastRingLocal && OwnOn(s, p, t, square) ? LandingKind.Wall : LandingKind.Plain);
    }

    /// <summary>The few words for what happens there, as an English key; empty for a plain move.</summary>
    public string Words => Kind switch
    {
        LandingKind.Capture => "+20",
        LandingKind.Home => "+10",
        LandingKind.Wall => "Wall",
        _ => "",
    };

    private static bool OwnOn(in MatchState s, int p, int t, int square)
    {
        for (var u = 0; u < 4; u++)
        {
            if (u != t && s.Square(p, u) == square)
            {
                return true;
            }
        }

        return false;
    }
}
