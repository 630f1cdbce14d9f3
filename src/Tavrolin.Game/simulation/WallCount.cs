using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>Counts the walls built in a match, as the rules tell them (a pair formed on the ring), and passes every event on.</summary>
internal sealed class WallCount(IMatchEvents? next) : IMatchEvents
{
    public int Built { get; private set; }

    public void On(in MatchEvent e, in MatchState state)
    {
        if (e.Kind == EventKind.PairFormed && e.Square <= Track.LastRingSquare)
        {
            Built++;
        }

        next?.On(e, state);
    }
}
