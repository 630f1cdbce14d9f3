using Tavrolin.Game.Online;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// A seat taken back in a running match: the steps played while this game was away are played
// through the rules at once and the board is drawn from where they leave it, so its player is
// not kept watching the whole match again; play goes on live from the step the match is at.
// The record takes them at the server's times.
public sealed partial class GamePlayManager
{
    /// <returns>True when the board now waits in the middle of a turn (for a throw or a choice); false where the turn cycle goes on as at any turn's end.</returns>
    private bool CatchUpOnline(ISeatLink online)
    {
        var missed = online.Missed();
        var heard = new HeardEvents();
        var trial = match;
        var taken = 0;
        var lastThrow = (One: 0, Two: 0);
        var atHandOver = (State: trial, Taken: 0, Events: 0);
        while (true)
        {
            var decision = MatchRules.Decide(trial);
            MatchAction action;
            if (decision.Kind == DecisionKind.HandOver)
            {
                if (taken == missed.Count)
                {
                    // The next turn, or the end, is the turn cycle's to show.
                    break;
                }

                atHandOver = (trial, taken, heard.All.Count);
            }
            else if (decision.Kind == DecisionKind.Over)
            {
                // Steps heard after the end: the end is shown as always, the rest never taken.
                (trial, taken) = (atHandOver.State, atHandOver.Taken);
                heard.All.RemoveRange(atHandOver.Events, heard.All.Count - atHandOver.Events);
                break;
            }

            if (decision.IsForced)
            {
                action = decision.Forced;
            }
            else if (taken < missed.Count && missed[taken].Seat == decision.Seat)
            {
                var step = missed[taken++];
                action = step.Action;
                // Forced steps after it share its time; a time that runs back or is missing is the last one.
                heard.Seconds = double.Max(heard.Seconds, double.IsNaN(step.Seconds) ? 0 : step.Seconds);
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

            if (action.Kind == ActionKind.Throw)
            {
                lastThrow = (action.DieOne, action.DieTwo);
            }
        }

        if (taken == 0)
        {
            return false;
        }

        foreach (var (e, state, seconds) in heard.All)
        {
            TellCaughtUp(e, state, seconds);
        }

        online.PlayedAtOnce(taken);
        Load(trial);
        return ResumeInTurn(lastThrow.One, lastThrow.Two);
    }

    // The board waits where the steps played at once left the turn, as a continued match does.
    private bool ResumeInTurn(int dieOne, int dieTwo)
    {
        if (MatchRules.Decide(match).Kind is not (DecisionKind.Throw or DecisionKind.Choose))
        {
            return false;
        }

        var left = Enumerable.Range(0, match.DiceCount).Select(match.Die).ToList();
        WaitInTurn(dieOne, dieTwo, !left.Remove(dieOne), !left.Remove(dieTwo));
        return true;
    }

    // What the match's listeners hear of a step played at once: the record and the journal, no sounds.
    private void TellCaughtUp(in MatchEvent e, in MatchState state, double seconds)
    {
        if (e.Kind == EventKind.Throw)
        {
            Notify((e.Seat, e.DieOne, e.DieTwo), static (o, t) => o.OnThrow(t.Item1, t.Item2, t.Item3));
        }
        else if (e.Kind == EventKind.Capture)
        {
            Notify(e, static (o, e) => o.OnCapture(e.Seat, e.Victim, e.Token, e.Square));
        }

        Record(e, state, seconds);
    }

    private sealed class HeardEvents : IMatchEvents
    {
        public List<(MatchEvent Event, MatchState State, double Seconds)> All { get; } = [];

        /// <summary>The server's time of the step being played.</summary>
        public double Seconds { get; set; }

        public void On(in MatchEvent e, in MatchState state) => All.Add((e, state, Seconds));
    }
}
