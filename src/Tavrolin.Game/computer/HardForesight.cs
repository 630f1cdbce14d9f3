using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Board;
using Tavrolin.Game.Rules;

namespace Tavrolin.Game.Computer;

/// <summary>
/// Lets a Hard seat think during the pause before its move instead of at the move: once the
/// board has stood still for a moment (a throw tumbling, the pause after a walk), it works out
/// which choice that position leads to and searches it on a worker thread. Each finished round
/// comes back through the main thread's message queue, so when the rules ask, the best move so
/// far is ready at once and the move comes exactly when any computer's would. Only with a host
/// that offers <see cref="HardThinking"/>; elsewhere the seat decides on the spot.
/// </summary>
public sealed class HardForesight : Component
{
    // A walk takes 0.15 s a square: a board unchanged for longer is resting.
    private const double RestSeconds = 0.2;

    private HardThinking? thinking;
    private LookaheadBoard seen;
    private double seenSince;
    private bool searching;
    private LookaheadBoard asked;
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
        if (thinking != null && Owner.GetComponent<GamePlayManager>() is { } rules)
        {
            rules.hardForesight = Take;
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnFrame(float frameSeconds)
    {
        var rules = GamePlayManager.instance;
        if (thinking == null || rules == null || rules.Owner.Scene != Owner.Scene)
        {
            return;
        }

        var p = GamePlayManager.TURN_INDEX;
        if (p < 0 || p >= rules.playPlayerOnBoard.Count || rules.PlayerAt(p) != SeatPlayer.Hard || rules.diceStoreInList.Count == 0)
        {
            return;
        }

        var now = Runtime.Clock.Now;
        var board = HardPlayer.Read(rules);
        if (!LookaheadBoard.Same(in board, in seen))
        {
            seen = board;
            seenSince = now;
            searching = false;
            return;
        }

        if (!searching && now - seenSince >= RestSeconds)
        {
            searching = true;
            Foresee(rules, board);
        }
    }

    // The position the rules will ask about, if they ask: a fresh throw resolved, or forced moves played.
    private void Foresee(GamePlayManager rules, LookaheadBoard board)
    {
        var choices = default(LookaheadChoices);
        var fresh = board.DiceCount == 2 && board.Dice[0] == rules.DICE_ONE && board.Dice[1] == rules.DICE_TWO
            && (rules.DICE_ONE != rules.DICE_TWO || !rules.isTurnRepet);
        LookaheadStop stop;
        if (fresh)
        {
            board.ClearDice();
            stop = LookaheadRules.Throw(ref board, rules.DICE_ONE, rules.DICE_TWO, ref choices);
        }
        else
        {
            stop = LookaheadRules.Resolve(ref board, ref choices);
        }

        if (stop != LookaheadStop.Choice || board.Turn != GamePlayManager.TURN_INDEX
            || (running != null && LookaheadBoard.Same(in board, in asked)))
        {
            return;
        }

        running?.Cancel();
        asked = board;
        ready = null;
        Searches++;
        var cancel = new CancellationTokenSource();
        running = cancel;
        var messages = Runtime.Messages;
        var budget = thinking!.Budget;
        var key = board;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                try
                {
                    HardSearch.Decide(in key, in choices, budget, round => messages.Post(() => Arrived(cancel, round)), cancel.Token);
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
        var rules = GamePlayManager.instance;
        var decision = ready;
        var now = HardPlayer.Read(rules);
        Stop();
        if (decision is not { } move || !LookaheadBoard.Same(in now, in asked) || !Offers(offered, move))
        {
            Missed++;
            return null;
        }

        Answered++;
        return move;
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
        searching = false;
        seen = default;
    }
}
