/*
 * Turns a stored match text and one action into the next text, what the match then waits for, and
 * the record lines caused on the way. Start and Play share one path: build or read the state, open
 * a Lines collector, apply the action if there is one, run PlayForced, then write the state and
 * describe it with Turn. No match is kept between calls, so the caller must store the returned
 * text and pass it to the next call.
 */
using System.Text;
using Tavrolin.Record.Dice;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Server.Match;

/// <summary>
/// The referee on the rules core: the match is the core's state as JSON, every step is checked
/// and applied by the core, and its events become match record lines (mode "online").
/// </summary>
public sealed class CoreReferee : IMatchReferee
{
    public const string Mode = "online";

    public RefereeStep Start(int seats, int colour, IReadOnlyList<string> names, MatchDice dice)
    {
        var state = MatchState.New(seats, colour, againstComputer: false);
        var record = new Lines(new RecordStart(Mode, colour, [.. names], dice), fresh: true, 0);
        // Needed before Turn even for a new match, since Turn throws on a state whose next step is
        // forced.
        PlayForced(ref state, ref record);
        return new RefereeStep(MatchStateJson.Write(state), Turn(state), record.Done());
    }

    public RefereeTurn Look(string match) => Turn(MatchStateJson.Read(match));

    /// <summary>
    /// Accepts only a state that waits for a throw, a choice or nothing more. Any other kind means
    /// the text was stored before its forced steps were played, and that throws instead of leaving
    /// the match stuck.
    /// </summary>
    private static RefereeTurn Turn(in MatchState state)
    {
        var decision = MatchRules.Decide(state);
        var finished = new int[state.FinishedCount];
        for (var i = 0; i < finished.Length; i++)
        {
            finished[i] = state.Finished(i);
        }

        return decision.Kind switch
        {
            DecisionKind.Throw => new RefereeTurn(RefereeAwaits.Throw, decision.Seat, [], finished),
            DecisionKind.Choose => new RefereeTurn(RefereeAwaits.Move, decision.Seat, Moves(decision.Moves), finished),
            DecisionKind.Over => new RefereeTurn(RefereeAwaits.Over, decision.Seat, [], finished),
            _ => throw new InvalidOperationException($"a stored match waits on a forced {decision.Kind}"),
        };
    }

    public RefereeStep Throw(string match, int die1, int die2, double seconds, MatchDice dice) =>
        Play(match, MatchAction.Throw(die1, die2), seconds, dice);

    public RefereeStep Move(string match, RefereeMove move, double seconds, MatchDice dice) =>
        Play(match, MatchAction.Move(move.Token, move.Value), seconds, dice);

    /// <summary>
    /// Only picks the move: the state read here is discarded, so the match does not advance until
    /// the result is passed to Move.
    /// </summary>
    public RefereeMove Computer(string match)
    {
        var state = MatchStateJson.Read(match);
        var decision = MatchRules.Decide(state);
        var action = ClassicChooser.Action(state, decision.Moves);
        return new RefereeMove(action.Token, action.Value);
    }

    private static RefereeStep Play(string match, MatchAction action, double seconds, MatchDice dice)
    {
        var state = MatchStateJson.Read(match);
        var record = new Lines(new RecordStart(Mode, state.Colour(0), [], dice), fresh: false, seconds);
        // A null result means the action was accepted. A refusal throws before anything is
        // returned, so the caller's match text still stands as it was.
        if (MatchRules.TryApply(ref state, action, ref record) is { } refused)
        {
            throw new InvalidOperationException("the rules refused a checked action: " + refused);
        }

        PlayForced(ref state, ref record);
        return new RefereeStep(MatchStateJson.Write(state), Turn(state), record.Done());
    }

    /// <summary>Everything that follows without a choice, up to the next throw, choice or the end.</summary>
    private static void PlayForced(ref MatchState state, ref Lines record)
    {
        // Decides afresh after each applied step, because one forced step can lead to another. A
        // state with nothing forced returns at once and adds no lines.
        while (true)
        {
            var decision = MatchRules.Decide(state);
            if (!decision.IsForced)
            {
                return;
            }

            if (MatchRules.Apply(ref state, decision, decision.Forced, ref record) is { } refused)
            {
                throw new InvalidOperationException("the rules refused their own forced step: " + refused);
            }
        }
    }

    /// <summary>
    /// Flattens the list to one entry per token and value: a token 3 that may walk 5 or 6 becomes
    /// (3, 5) and (3, 6).
    /// </summary>
    private static RefereeMove[] Moves(in MoveList list)
    {
        var moves = new List<RefereeMove>();
        for (var k = 0; k < list.Count; k++)
        {
            for (var i = 0; i < list.ValueCount(k); i++)
            {
                moves.Add(new RefereeMove(list.Token(k), list.Value(k, i)));
            }
        }

        return [.. moves];
    }

    /// <summary>The record lines of one step, written by the game's own record writer.</summary>
    private struct Lines : IMatchEvents
    {
        /// <summary>
        /// Shared by the writer, which fills it, and Done, which reads it back. Every event of one
        /// step gets the same seconds, forced ones included.
        /// </summary>
        private readonly MemoryStream output = new();
        private readonly MatchRecordWriter writer;
        private readonly double seconds;

        public Lines(RecordStart start, bool fresh, double seconds)
        {
            writer = new MatchRecordWriter(output);
            this.seconds = seconds;
            if (fresh)
            {
                writer.BeginMatch(1, start);
            }
            else
            {
                writer.ContinueMatch(1, start);
            }
        }

        public readonly void On(in MatchEvent e, in MatchState state) => writer.Write(e, state, seconds);

        /// <summary>
        /// Call it after the last event, as it returns only what the stream holds by then. Dropping
        /// empty entries removes the one after a final line break: "a\nb\n" gives two lines, not
        /// three.
        /// </summary>
        public readonly string[] Done() =>
            Encoding.UTF8.GetString(output.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
