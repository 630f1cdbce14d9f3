using Tavrolin.Game.Computer;
using Tavrolin.Rules;

namespace Tavrolin.Game.Analysis;

/// <summary>Why a hinted move is good, in order of weight: the first that holds is the one said.</summary>
public enum HintReason : byte
{
    Captures,
    ReachesHome,
    BuildsWall,
    KeepsWall,
    RunsFromDanger,
    EntersHomeColumn,
    MovesAhead,
}

/// <summary>A move to suggest and the reason for it.</summary>
public readonly record struct Hint(MatchAction Move, HintReason Reason);

/// <summary>
/// The move the Hard search makes for the seat to choose, at the analysis's fixed budget (so a hint
/// is the move the analysis counts as best), and what it does in a few words. Pure: a worker thread may ask.
/// </summary>
public static class MoveHint
{
    /// <summary>A lone token standing where an opponent hits it this often is in danger.</summary>
    public const double Danger = 0.15;

    /// <summary>The hint for <paramref name="s"/>, or null when the seat to move has no choice to make.</summary>
    public static Hint? For(in MatchState s, CancellationToken cancel = default)
    {
        var d = MatchRules.Decide(in s);
        if (d.Kind != DecisionKind.Choose)
        {
            return null;
        }

        var found = HardSearch.Decide(in s, HardSearch.Pairs(d.Moves), MatchAnalyser.Budget, cancel: cancel);
        var move = MatchAction.Move(found.Token, found.Value);
        return new Hint(move, ReasonFor(s, d, move));
    }

    /// <summary>What <paramref name="move"/>, one of the choice <paramref name="d"/> of <paramref name="s"/>, does best.</summary>
    public static HintReason ReasonFor(in MatchState s, in Decision d, MatchAction move)
    {
        var p = d.Seat;
        var seen = Play(s, d, move, out var after);
        if (seen.Captured)
        {
            return HintReason.Captures;
        }

        if (seen.Home)
        {
            return HintReason.ReachesHome;
        }

        if (seen.WallBuilt)
        {
            return HintReason.BuildsWall;
        }

        if (!seen.WallOpened && AnotherOpensWall(s, d, move))
        {
            return HintReason.KeepsWall;
        }

        var from = s.Local(p, move.Token);
        var before = s.IsWall(s.Square(p, move.Token)) ? 0 : HardEvaluation.Danger(in s, p, s.Square(p, move.Token));
        var to = after.Local(p, move.Token);
        var now = to > Track.LastRingLocal || to < 0 ? 0 : HardEvaluation.Danger(in after, p, after.Square(p, move.Token));
        if (before >= Danger && now < before / 2)
        {
            return HintReason.RunsFromDanger;
        }

        return from <= Track.LastRingLocal && to > Track.LastRingLocal ? HintReason.EntersHomeColumn : HintReason.MovesAhead;
    }

    private static bool AnotherOpensWall(in MatchState s, in Decision d, MatchAction move)
    {
        var moves = d.Moves;
        for (var k = 0; k < moves.Count; k++)
        {
            for (var i = 0; i < moves.ValueCount(k); i++)
            {
                var other = MatchAction.Move(moves.Token(k), moves.Value(k, i));
                if (other != move && Play(s, d, other, out _).WallOpened)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Seen Play(in MatchState s, in Decision d, MatchAction move, out MatchState after)
    {
        after = s;
        var seen = new Seen();
        MatchRules.Apply(ref after, in d, move, ref seen);
        return seen;
    }

    // What one move did, as its events tell.
    private struct Seen : IMatchEvents
    {
        public bool Captured;
        public bool Home;
        public bool WallBuilt;
        public bool WallOpened;

        public void On(in MatchEvent e, in MatchState state)
        {
            switch (e.Kind)
            {
                case EventKind.Capture:
                    Captured = true;
                    break;
                case EventKind.Home:
                    Home = true;
                    break;
                case EventKind.PairFormed when e.Square <= Track.LastRingSquare:
                    WallBuilt = true;
                    break;
                case EventKind.PairOpened when e.Square <= Track.LastRingSquare:
                    WallOpened = true;
                    break;
            }
        }
    }
}
