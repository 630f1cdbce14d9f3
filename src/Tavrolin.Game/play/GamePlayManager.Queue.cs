using System.Runtime.InteropServices;
using Tavrolin.Engine.Time;
using Tavrolin.Game.Board;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The board plays the match: every step the rules carry out puts its events, each with the state
// it describes, at the end of one queue, and one player shows them in order at the play's pace.
// Once it has shown the last, it asks the rules what comes next.
public sealed partial class GamePlayManager
{
    // The events still to show; those before `shown` have been shown.
    private readonly List<Queued> queue = [];
    private int shown;
    private Sequence? player;

    // True while the player's first step runs inside the call that starts it, before it is known as the player.
    private bool starting;

    /// <summary>Events of steps carried out that the board has yet to show.</summary>
    internal int EventsToShow => PlayerBusy ? queue.Count - shown : 0;

    private bool PlayerBusy => starting || player is { IsRunning: true };

    /// <summary>A step carried out by the board's own decision (the caller asked the rules already).</summary>
    private void Play(in Decision decision, MatchAction action, IReadOnlyList<MovebleToken>? offered = null)
    {
        var idle = !PlayerBusy;
        if (idle)
        {
            // A player stopped from outside (a reset, a test's own hand-over) leaves nothing to show.
            ClearQueue();
        }

        var events = new Queueing(queue, offered);
        var refused = MatchRules.Apply(ref match, decision, action, ref events);
        changes++;
        if (refused is { } why)
        {
            // The rules refusing the board's own step is a fault of the game, never of a player.
            throw new InvalidOperationException($"the rules refuse the board's own {action.Kind}: {why}");
        }

        // Every step tells one event at least; the last is followed by the step's pause.
        CollectionsMarshal.AsSpan(queue)[^1].Pause = PauseAfter(action.Kind);

        if (idle)
        {
            starting = true;
            try
            {
                player = StartSequence(PlayQueue());
            }
            finally
            {
                starting = false;
            }
        }
    }

    // A step that puts a token on another square tells it with one of these; no other step does.
    private void Play(MatchAction action, IReadOnlyList<MovebleToken>? offered = null) => Play(Decided(), action, offered);

    private void ClearQueue()
    {
        queue.Clear();
        shown = 0;
    }

    // Each event as the board shows it, at the pace of play: the waits inside the events (the
    // tumble, the walk, the computer's pause before its throw, the way to the winners) and the
    // pause after a whole step.
    private IEnumerable<Wait?> PlayQueue()
    {
        // Steps carried out at one moment: a run of forced steps without end is a fault, never a hang.
        var (moment, atOnce) = (double.NaN, 0);
        while (true)
        {
            if (shown == queue.Count)
            {
                ClearQueue();
                (moment, atOnce) = Runtime.Clock.Now == moment ? (moment, atOnce + 1) : (Runtime.Clock.Now, 1);
                if (atOnce > MatchRules.MaxForcedSteps)
                {
                    throw new InvalidOperationException("the rules force steps without end");
                }

                AskNext();
                if (queue.Count == 0)
                {
                    yield break;
                }
            }

            // The events are read where they lie: a step's state is copied once, when it is queued.
            var at = shown++;
            ref readonly var next = ref CollectionsMarshal.AsSpan(queue)[at];
            var (kind, pause) = (next.Event.Kind, next.Pause);
            if (kind == EventKind.Move)
            {
                foreach (var wait in TokenMoveOnPathAt(at))
                {
                    yield return wait;
                }
            }
            else if (kind == EventKind.End)
            {
                foreach (var wait in WinnerDisaidAt(at))
                {
                    yield return wait;
                }
            }
            else if (Present(at) is { } wait)
            {
                yield return wait;
            }

            if (pause > 0)
            {
                yield return Wait.For(pause);
            }
        }
    }

    private IEnumerable<Wait?> TokenMoveOnPathAt(int at)
    {
        ref readonly var q = ref CollectionsMarshal.AsSpan(queue)[at];
        return TokenMoveOnPath(q.Event, q.State, q.Offered);
    }

    private IEnumerable<Wait?> WinnerDisaidAt(int at)
    {
        ref readonly var q = ref CollectionsMarshal.AsSpan(queue)[at];
        return WinnerDisaid(q.Event, q.State);
    }

    // Shows an event that is no walk and no end; the wait it takes of its own, if any.
    private Wait? Present(int at)
    {
        ref readonly var q = ref CollectionsMarshal.AsSpan(queue)[at];
        ref readonly var e = ref q.Event;
        ref readonly var state = ref q.State;
        switch (e.Kind)
        {
            case EventKind.Turn:
                return PresentTurn(e, state) ? Wait.For(Timings.ComputerThrowSeconds) : null;
            case EventKind.Throw:
                PresentThrow(e, state);
                return Wait.For(Timings.ThrowSeconds);
            case EventKind.Exit:
                MoveOutTokenFromNest(e, state);
                break;
            case EventKind.Capture:
                PresentCapture(e, state);
                break;
            case EventKind.Home:
                PresentHome(e, state);
                break;
            case EventKind.Bonus:
                PresentBonus(e, state);
                break;
            case EventKind.Drop:
                PresentDrop(e, state);
                break;
            case EventKind.Pass:
                PresentPass(e, state);
                break;
            case EventKind.Punish:
                PresentPunish(e, state);
                break;
            case EventKind.Finish:
                PresentFinish(e, state);
                break;
            case EventKind.PairFormed:
                PresentPairFormed(e, state);
                break;
            case EventKind.PairOpened:
                PresentPairOpened(e, state);
                break;
        }

        return null;
    }

    private double PauseAfter(ActionKind kind) => kind switch
    {
        ActionKind.LeaveNest => Timings.AfterNestExitSeconds,
        ActionKind.Move when match.Phase != MatchPhase.HandOver => Timings.AfterWalkSeconds,
        _ => 0,
    };

    // Everything shown: the rules say what the match waits for, and a forced step is carried out at once.
    private void AskNext()
    {
        var d = Decided();
        switch (d.Kind)
        {
            case DecisionKind.HandOver:
                PlayerTurnDiceFalse(match.Turn);
                TurnManager();
                break;
            case DecisionKind.Throw:
                // A person's dice wait for a tap; the computer's pause is over; a remote throw is awaited.
                if (IsComputerSeat(d.Seat) || IsRemoteSeat(d.Seat))
                {
                    TurnInvok();
                }

                break;
            case DecisionKind.Punish:
                SkipTurnAndHigherTokenPutHome();
                break;
            case DecisionKind.Over:
                break;
            default:
                PlayDice(d);
                break;
        }
    }

    /// <summary>An event to show, with the state it describes, the pause after it and, for a move, the list it was chosen from.</summary>
    // Fields, so the player reads an event and its state where they lie.
    private struct Queued(in MatchEvent e, in MatchState state, IReadOnlyList<MovebleToken>? offered)
    {
        public readonly MatchEvent Event = e;
        public readonly MatchState State = state;
        public readonly IReadOnlyList<MovebleToken>? Offered = offered;
        public double Pause;
    }

    private readonly struct Queueing(List<Queued> queue, IReadOnlyList<MovebleToken>? offered) : IMatchEvents
    {
        public void On(in MatchEvent e, in MatchState state) => queue.Add(new Queued(e, state, offered));
    }
}
