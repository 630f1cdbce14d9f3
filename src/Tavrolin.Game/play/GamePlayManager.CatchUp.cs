using Tavrolin.Game.Online;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// A seat taken back in a running match: the steps played while this game was away are played
// through the rules at once and the board is drawn from where they leave it, so its player is
// not kept watching the whole match again.
public sealed partial class GamePlayManager
{
    private void CatchUpOnline(ISeatLink online)
    {
        var missed = online.Missed();
        if (missed.Count == 0)
        {
            return;
        }

        // Tried on a copy; what is kept ends at the last hand-over reached, where the turn cycle
        // takes over as at any turn's end. A part turn left over is played at the match's pace.
        var trial = match;
        var heard = new HeardEvents([]);
        var (kept, keptSteps, keptEvents) = (match, 0, 0);
        var taken = 0;
        while (true)
        {
            var decision = MatchRules.Decide(trial);
            if (decision.Kind == DecisionKind.HandOver)
            {
                (kept, keptSteps, keptEvents) = (trial, taken, heard.All.Count);
            }

            MatchAction action;
            if (decision.IsForced)
            {
                action = decision.Forced;
            }
            else if (decision.Kind != DecisionKind.Over && taken < missed.Count && missed[taken].Seat == decision.Seat)
            {
                action = missed[taken++].Action;
            }
            else
            {
                break;
            }

            // A step the rules refuse is left to the board, which says so and stops there.
            if (MatchRules.TryApply(ref trial, action, ref heard) is not null)
            {
                break;
            }
        }

        if (keptSteps == 0)
        {
            return;
        }

        foreach (var (e, state) in heard.All.Take(keptEvents))
        {
            TellCaughtUp(e, state);
        }

        online.PlayedAtOnce(keptSteps);
        Load(kept);
    }

    // What the match's listeners hear of a step played at once: the record and the journal, no sounds.
    private void TellCaughtUp(in MatchEvent e, in MatchState state)
    {
        if (e.Kind == EventKind.Throw)
        {
            Notify((e.Seat, e.DieOne, e.DieTwo), static (o, t) => o.OnThrow(t.Item1, t.Item2, t.Item3));
        }
        else if (e.Kind == EventKind.Capture)
        {
            Notify(e, static (o, e) => o.OnCapture(e.Seat, e.Victim, e.Token, e.Square));
        }

        Record(e, state);
    }

    private readonly record struct HeardEvents(List<(MatchEvent Event, MatchState State)> All) : IMatchEvents
    {
        public void On(in MatchEvent e, in MatchState state) => All.Add((e, state));
    }
}
