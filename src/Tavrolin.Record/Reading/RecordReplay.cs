using System.Diagnostics.CodeAnalysis;
using Tavrolin.Record.Dice;
using Tavrolin.Rules;

namespace Tavrolin.Record.Reading;

/// <summary>
/// Plays every match of a match record (JSON Lines) through the rules, one decision at a time:
/// from each start line it builds the match's state, asks <see cref="MatchRules.Decide"/>, takes the
/// recorded throw or choice (or the forced action) and applies it, and checks that every line the
/// record has is the event the rules give, with the same dice list and tokens. At a match's end it
/// checks the revealed seed against the start line's commitment and every throw against the seed.
/// The record is read as a stream with a cap on each line and each match, so any file costs little
/// memory; the first line that is not what it should be stops the replay with a
/// <see cref="Refusal"/> naming that line.
/// </summary>
/// <example>
/// <code>
/// using var replay = new RecordReplay(stream);
/// while (replay.Next(out var step))
/// {
///     // step.Match: the match (its start line, number, end); step.Before, step.Action, step.After;
///     // step.Events: each rules event with its state, record line and game time.
/// }
///
/// if (replay.Refusal is { } refused) { /* refused.Fault, refused.Line, refused.Message */ }
/// </code>
/// A record cut short (no end line) replays up to its last whole step; its match has
/// <see cref="ReplayedMatch.Ended"/> false (<see cref="MatchClosed"/> tells of each match left).
/// <see cref="MaxMatches"/> = 1 reads the first match alone. Open a file with the game's
/// <c>RecordFile.Open</c>, which takes regular files only (a FIFO would block the first read).
/// </example>
public sealed class RecordReplay : IDisposable
{
    /// <summary>Far more lines than any match has (about 1,500 at most): a longer one does not end.</summary>
    public const int MaxMatchLines = 200_000;

    private readonly Stream input;
    private readonly bool leaveOpen;
    private readonly RecordLines lines;
    private readonly RecordedThrows throws = new();
    private Events events;
    private RecordLine? peeked;
    private RecordLine? taken;
    private MatchState state;
    private double lastSeconds;
    private bool done;

    /// <param name="record">The record, read from its current position to its end.</param>
    /// <param name="leaveOpen">Leave <paramref name="record"/> open when this is disposed.</param>
    public RecordReplay(Stream record, bool leaveOpen = false)
    {
        input = record;
        this.leaveOpen = leaveOpen;
        lines = new RecordLines(record);
        events = new Events([]);
    }

    /// <summary>
    /// Told of each match once the replay leaves it for the next start line or the record's end
    /// (not at a refusal): whether it ended and its dice were checked is then known.
    /// </summary>
    public Action<ReplayedMatch>? MatchClosed { get; init; }

    /// <summary>The replay ends, as at the record's end, at the start line of the match after this many.</summary>
    public int MaxMatches { get; init; } = int.MaxValue;

    /// <summary>The match being replayed; null before the first start line.</summary>
    public ReplayedMatch? Match { get; private set; }

    /// <summary>Matches begun so far.</summary>
    public int Matches { get; private set; }

    /// <summary>Why the replay stopped before the record's end; null while it agrees.</summary>
    public RecordRefusal? Refusal { get; private set; }

    /// <summary>The next step; false at the record's end or at its first refusal (see <see cref="Refusal"/>).</summary>
    public bool Next([NotNullWhen(true)] out ReplayStep? step)
    {
        step = null;
        if (done)
        {
            return false;
        }

        try
        {
            step = Step();
        }
        catch (RecordFormatException e)
        {
            Refusal = new RecordRefusal(RecordFault.Unreadable, e.Line, e.Message);
        }
        catch (Disagreement e)
        {
            Refusal = e.ByDice || WrongThrowBefore(e.Line) is not { } wrong
                ? new RecordRefusal(RecordFault.Disagrees, e.Line, e.Message) { ByDice = e.ByDice }
                : new RecordRefusal(RecordFault.Disagrees, wrong.Line, wrong.Message) { ByDice = true };
        }
        catch (IOException e)
        {
            Refusal = new RecordRefusal(RecordFault.Unreadable, lines.Number + 1, $"line {lines.Number + 1}: cannot read the match record: {e.Message}");
        }

        done = step == null;
        return step != null;
    }

    public void Dispose()
    {
        if (!leaveOpen)
        {
            input.Dispose();
        }
    }

    private ReplayStep? Step()
    {
        while (true)
        {
            var next = Peek();
            if (next == null)
            {
                if (Match == null)
                {
                    throw new RecordFormatException("the match record holds no match");
                }

                MatchClosed?.Invoke(Match);
                return null;
            }

            if (Match == null || next.Match != Match.Number)
            {
                if (Match != null)
                {
                    MatchClosed?.Invoke(Match);
                    if (Matches == MaxMatches)
                    {
                        return null;
                    }
                }

                Begin(Take()!);
                continue;
            }

            if (next.IsStart)
            {
                throw new RecordFormatException($"line {next.Number}: a second start line in match {next.Match}", next.Number);
            }

            if (next.Number - Match.StartLine > MaxMatchLines)
            {
                throw new RecordFormatException($"line {next.Number}: match {next.Match} goes on past {MaxMatchLines} lines without an end", next.Number);
            }

            var decision = MatchRules.Decide(state);
            if (decision.Kind == DecisionKind.Over)
            {
                throw new Disagreement(next.Number, $"line {next.Number}: match {Match.Number} ended on line {Match.EndLine}, nothing follows its end");
            }

            if (Play(decision, next) is { } step)
            {
                return step;
            }
        }
    }

    private void Begin(RecordLine line)
    {
        if (!line.IsStart)
        {
            throw new RecordFormatException($"line {line.Number}: match {line.Match} begins without a start line", line.Number);
        }

        if (Match != null && line.Match <= Match.Number)
        {
            throw new RecordFormatException($"line {line.Number}: match {line.Match} begins after match {Match.Number}; the record's matches count up", line.Number);
        }

        var start = line.Start!;
        state = MatchState.New(start.Seats.Count, start.Colour, start.Mode == "cpu");
        if (EventAgreement.Board(state, line) is { } board)
        {
            throw new Disagreement(line.Number, $"line {line.Number}: the start line's {board}");
        }

        Match = new ReplayedMatch(line.Match, start, line.Number);
        Matches++;
        throws.Clear();
        lastSeconds = 0;
    }

    // The step of one decision; null when the record ends before the step's last event.
    private ReplayStep? Play(in Decision decision, RecordLine next)
    {
        var action = decision.Kind switch
        {
            DecisionKind.Throw => next.Kind == EventKind.Throw
                ? MatchAction.Throw(next.Values[0], next.Values[1])
                : throw new Disagreement(next.Number, $"line {next.Number}: seat {decision.Seat} throws here, the record has \"{next.Name}\""),
            DecisionKind.Choose => next.Kind == EventKind.Move && next.Options != null
                ? MatchAction.Move(next.Token, next.Value)
                : throw new Disagreement(next.Number, $"line {next.Number}: seat {decision.Seat} chooses a move here, the record has \"{next.Name}\"{(next.Kind == EventKind.Move ? " made at once" : "")}"),
            _ => decision.Forced,
        };
        var before = state;
        events.Clear();
        if (MatchRules.Apply(ref state, decision, action, ref events) is { } refused)
        {
            throw new Disagreement(next.Number, $"line {next.Number}: the rules refuse this {next.Name}: {refused}");
        }

        var played = new ReplayEvent[events.Count];
        for (var i = 0; i < played.Length; i++)
        {
            var line = Peek();
            if (line == null || line.Match != Match!.Number)
            {
                // Cut short inside a step: the match stops at its last whole step.
                state = before;
                return null;
            }

            Take();
            var (e, s) = events[i];
            if (EventAgreement.Check(e, s, line) is { } differs)
            {
                throw new Disagreement(line.Number, $"line {line.Number}: {differs}");
            }

            if (line.Seconds < lastSeconds)
            {
                throw new RecordFormatException($"line {line.Number}: time runs backwards ({line.Seconds} s after {lastSeconds} s)", line.Number);
            }

            lastSeconds = line.Seconds;
            played[i] = new ReplayEvent(e, s, line.Number, line.Seconds);
            if (e.Kind == EventKind.Throw)
            {
                throws.Add(line.Number, e.DieOne, e.DieTwo);
                Match.Throws++;
            }
            else if (e.Kind == EventKind.End)
            {
                End(line);
            }
        }

        return new ReplayStep(Match!, before, decision, action, state, played);
    }

    // The end line's seed against the commitment, then every throw against the seed.
    private void End(RecordLine line)
    {
        var match = Match!;
        match.EndLine = line.Number;
        if (line.Seed.Length == 0 || match.Start.Commitment.Length == 0)
        {
            return;
        }

        if (!DiceHex.TryParse(line.Seed, DiceDerivation.SeedLength, out _))
        {
            throw new RecordFormatException($"line {line.Number}: match {match.Number}: the seed on its end line is not 64 hex digits", line.Number);
        }

        if (!RecordedThrows.Committed(line.Seed, match.Start.Commitment, out var seed))
        {
            throw new Disagreement(line.Number, $"match {match.Number} (line {line.Number}): the revealed seed does not match the commitment on its start line", byDice: true);
        }

        if (throws.FirstWrong(seed, match.Number) is { } wrong)
        {
            throw new Disagreement(wrong.Line, wrong.Message, byDice: true);
        }

        match.CheckedSeed = line.Seed;
    }

    // A line that breaks the rules after a throw the seed does not give is told as that throw:
    // the match's seed is read ahead from its end line, when it has one that fits the commitment.
    private (int Line, string Message)? WrongThrowBefore(int line)
    {
        if (Match is not { } match || match.Start.Commitment.Length == 0)
        {
            return null;
        }

        if (peeked?.Number == line)
        {
            Take();
        }

        if (taken is { IsStart: false, Kind: EventKind.Throw } thrown && thrown.Number == line)
        {
            throws.Add(line, thrown.Values[0], thrown.Values[1]);
        }

        try
        {
            for (var next = Take(); next != null && next.Match == match.Number && next.Number - match.StartLine <= MaxMatchLines; next = Take())
            {
                if (!next.IsStart && next.Kind == EventKind.End)
                {
                    return RecordedThrows.Committed(next.Seed, match.Start.Commitment, out var seed) ? throws.FirstWrong(seed, match.Number, line) : null;
                }
            }
        }
        catch (Exception e) when (e is RecordFormatException or IOException)
        {
            // Nothing more to learn from the rest.
        }

        return null;
    }

    private RecordLine? Peek()
    {
        if (peeked == null && lines.TryNext(out var text))
        {
            peeked = RecordLineJson.Read(text, lines.Number);
        }

        return peeked;
    }

    private RecordLine? Take()
    {
        taken = Peek();
        peeked = null;
        return taken;
    }

    // The rules' events of one step, the board's own pair events left out.
    private struct Events(List<(MatchEvent, MatchState)> list) : IMatchEvents
    {
        public readonly int Count => list.Count;

        public readonly (MatchEvent Event, MatchState State) this[int i] => list[i];

        public readonly void Clear() => list.Clear();

        public readonly void On(in MatchEvent e, in MatchState s)
        {
            if (e.Kind is not (EventKind.PairFormed or EventKind.PairOpened))
            {
                list.Add((e, s));
            }
        }
    }

    private sealed class Disagreement(int line, string message, bool byDice = false) : Exception(message)
    {
        public int Line { get; } = line;

        public bool ByDice { get; } = byDice;
    }
}
