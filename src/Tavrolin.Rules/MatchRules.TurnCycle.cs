namespace Tavrolin.Rules;

public static partial class MatchRules
{
    // The hand-over: the turn passes (or stays after a double), new finishers are announced, a
    // finished seat is skipped, and the match ends when all seats but one have finished.
    private static void HandOver<TEvents>(ref MatchState s, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var n = s.SeatCount;
        while (true)
        {
            if (s.WonCount == n - 1)
            {
                s.GameOverValue = true;
            }

            if (!s.Repeat)
            {
                s.ClearDice();
                s.WallBreakValue = -1;
                s.DoublesValue = 0;
                if (s.Turn == n - 1)
                {
                    s.TurnValue = 0;
                }
                else if (!s.GameOver)
                {
                    s.TurnValue = s.Turn + 1;
                }
            }

            var repeat = s.Repeat;
            s.RepeatValue = false;
            var finished = 0;
            for (var p = 0; p < n; p++)
            {
                if (!s.HasWon(p))
                {
                    continue;
                }

                finished++;
                if (!s.IsFinishedListed(p))
                {
                    s.AddFinished(p);
                    events.On(MatchEvent.Finish(p, s.FinishedCount), s);
                }
            }

            if (finished == n - 1)
            {
                s.PhaseValue = MatchPhase.Over;
                events.On(MatchEvent.End(s.Turn), s);
                return;
            }

            if (s.HasWon(s.Turn))
            {
                // A finished seat never throws again: hand on once more.
                continue;
            }

            s.PhaseValue = MatchPhase.Throw;
            events.On(MatchEvent.Turn(s.Turn, repeat), s);
            return;
        }
    }
}
