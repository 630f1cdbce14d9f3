using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Rules;

namespace Tavrolin.Game.Computer;

/// <summary>
/// Lets a Hard seat think during the pause before its move instead of at the move: once the
/// match has stood still for a moment (a throw tumbling, a walk being shown, the pause after it), it plays out on
/// the rules core what that position leads to and, when that is the seat's choice, searches it on
/// a worker thread. Each finished round comes back through the main thread's message queue, so
/// when the rules ask, the best move so far is ready at once and the move comes exactly when any
/// computer's would. Only with a host that offers <see cref="HardThinking"/>; elsewhere, and
/// whenever nothing fits the position asked about, the seat decides on the spot.
/// </summary>
public sealed class HardForesight : Component
{
    // The match changes as each step starts; unchanged for this long, it waits for what comes next.
    private const double RestSeconds = 0.2;

    private readonly List<int> seen = [];
    private readonly List<int> looking = [];
    private HardThinking? thinking;
    private double seenSince;
    private bool foreseen;
    private MatchState asked;
    private HardDecision? ready;
    private CancellationTokenSource? running;

    /// <summary>Searches started so far.</summary>
    public int Searches { get; private set; }

    /// <summary>Choices answered with a move searched ahead.</summary>
    public int Answered { get; private set; }

    /// <summary>Choices nothing had been searched for, left to the seat to decide on the spot.</summary>
    public int Missed { get; private set; }

    protected override void OnFirstActive()
    {
        thinking = Runtime.Services.Find<HardThinking>();
        // Without a thinker there is nothing to do: no frames at all.
        WantsFrames = thinking != null;
        if (thinking != null && Owner.GetComponent<GamePlayManager>() is { } rules)
        {
            rules.hardForesight = Take;
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnFrame(float frameSeconds)
    {
        if (thinking == null)
        {
            return;
        }

        var rules = GamePlayManager.instance;
        if (rules == null || rules.Owner.Scene != Owner.Scene)
        {
            return;
        }

        var p = GamePlayManager.TURN_INDEX;
        if (p < 0 || p >= rules.playPlayerOnBoard.Count || rules.PlayerAt(p) != SeatPlayer.Hard || rules.Match.DiceCount == 0)
        {
            return;
        }

        Look(rules, looking);
        var now = Runtime.Clock.Now;
        if (!looking.SequenceEqual(seen))
        {
            seen.Clear();
            seen.AddRange(looking);
            seenSince = now;
            foreseen = false;
            return;
        }

        if (!foreseen && now - seenSince >= RestSeconds)
        {
            foreseen = true;
            Foresee(rules);
        }
    }

    // What changes as dice are played: cheap to read every frame.
    private static void Look(GamePlayManager rules, List<int> into)
    {
        ref readonly var s = ref rules.Match;
        into.Clear();
        into.Add(s.Turn);
        into.Add(s.Doubles);
        into.Add(s.Repeat ? 1 : 0);
        for (var i = 0; i < s.DiceCount; i++)
        {
            into.Add(s.Die(i));
        }

        into.Add(-9);
        for (var p = 0; p < s.SeatCount; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                into.Add(s.Local(p, t));
            }
        }
    }

    // The position the rules will ask about, if they ask: the forced moves played.
    private void Foresee(GamePlayManager rules)
    {
        var state = rules.Match;
        var quiet = default(NoEvents);
        var d = MatchRules.Decide(in state);
        for (var forced = 0; d.IsForced && d.Kind != DecisionKind.HandOver; forced++)
        {
            if (forced == MatchRules.MaxForcedSteps)
            {
                throw new InvalidOperationException("the rules force steps without end");
            }

            MatchRules.Apply(ref state, in d, d.Forced, ref quiet);
            d = MatchRules.Decide(in state);
        }

        if (d.Kind != DecisionKind.Choose || d.Seat != GamePlayManager.TURN_INDEX || (running != null && SamePosition(in state, in asked)))
        {
            return;
        }

        running?.Cancel();
        asked = state;
        ready = null;
        Searches++;
        var cancel = new CancellationTokenSource();
        running = cancel;
        var messages = Runtime.Messages;
        var budget = thinking!.Budget;
        var choices = HardSearch.Pairs(d.Moves);
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                try
                {
                    HardSearch.Decide(in state, choices, budget, round => messages.Post(() => Arrived(cancel, round)), cancel.Token);
                }
                catch (Exception e)
                {
                    // The seat then decides on the spot.
                    Log.Warning("Hard search failed: " + e.Message);
                }
            },
            null);
    }

    private void Arrived(CancellationTokenSource from, HardDecision round)
    {
        if (ReferenceEquals(from, running))
        {
            ready = round;
        }
    }

    // What the rules ask when the seat must choose: the ready move if it answers this very position.
    private HardDecision? Take(IReadOnlyList<MovebleToken> offered)
    {
        var decision = ready;
        var searched = running != null;
        var now = GamePlayManager.instance.Match;
        Stop();
        if (!searched || decision is not { } move || !SamePosition(in now, in asked) || !Offers(offered, move))
        {
            Missed++;
            return null;
        }

        Answered++;
        return move;
    }

    // The wall-break marker may already be spent by the listing of the moves: tokens, dice and turn decide.
    private static bool SamePosition(in MatchState a, in MatchState b)
    {
        if (a.Turn != b.Turn || a.DiceCount != b.DiceCount || a.Doubles != b.Doubles || a.Repeat != b.Repeat || a.SeatCount != b.SeatCount)
        {
            return false;
        }

        for (var i = 0; i < a.DiceCount; i++)
        {
            if (a.Die(i) != b.Die(i))
            {
                return false;
            }
        }

        for (var p = 0; p < a.SeatCount; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                if (a.Local(p, t) != b.Local(p, t))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Offers(IReadOnlyList<MovebleToken> offered, HardDecision move)
    {
        foreach (var entry in offered)
        {
            if (entry.id == move.Token && entry.MovebleDiceList.Contains(move.Value))
            {
                return true;
            }
        }

        return false;
    }

    private void Stop()
    {
        running?.Cancel();
        running = null;
        ready = null;
        foreseen = false;
        seen.Clear();
    }
}
