using Tavrolin.Record.Reading;
using Tavrolin.Rules;

namespace Tavrolin.Game.Replay;

/// <summary>One line of a match record as a replay shows it: the board once the event has taken effect.</summary>
public sealed record ReplayLine(int LineNumber, double Seconds, string Event, int Seat, int DieOne, int DieTwo, int[] Dice, int[][] Tokens);

/// <summary>A seat as the record's start line names it.</summary>
public sealed record ReplaySeat(int BoardSeat, int Colour, string Name);

/// <summary>
/// The first match of a match record (JSON Lines), read for watching: replayed through the rules
/// by the shared record reader, so a line the rules or the seed do not give, or one that is not a
/// record's, refuses the whole record with its number and the reason.
/// </summary>
public sealed class ReplayRecord
{
    private ReplayRecord(RecordMatchStart start, List<ReplaySeat> seats, List<ReplayLine> lines, List<ReplayStep> steps)
    {
        Mode = start.Mode;
        Colour = start.Colour;
        Seats = seats;
        Lines = lines;
        Steps = steps;
    }

    /// <summary>"cpu", "local" or "online".</summary>
    public string Mode { get; }

    public int Colour { get; }

    /// <summary>Per turn position.</summary>
    public IReadOnlyList<ReplaySeat> Seats { get; }

    /// <summary>The start line first.</summary>
    public IReadOnlyList<ReplayLine> Lines { get; }

    /// <summary>The match's decisions as the rules played them, each with its events and lines.</summary>
    public IReadOnlyList<ReplayStep> Steps { get; }

    /// <summary>The file it was read from; null for a record read from a stream.</summary>
    public string? Path { get; private set; }

    public static bool TryReadFile(string path, out ReplayRecord? record, out string problem)
    {
        record = null;
        if (RecordFile.Open(path, out problem) is not { } stream)
        {
            return false;
        }

        using (stream)
        {
            if (!TryRead(stream, out record, out problem))
            {
                return false;
            }
        }

        record!.Path = path;
        return true;
    }

    public static bool TryRead(Stream stream, out ReplayRecord? record, out string problem)
    {
        record = null;
        using var replay = new RecordReplay(stream, leaveOpen: true) { MaxMatches = 1 };
        var lines = new List<ReplayLine>();
        var steps = new List<ReplayStep>();
        while (replay.Next(out var step))
        {
            steps.Add(step);
            foreach (var e in step.Events)
            {
                lines.Add(Line(e));
            }
        }

        if (replay.Refusal is { } refused)
        {
            problem = refused.Message;
            return false;
        }

        var match = replay.Match!;
        var start = match.Start;
        var first = MatchState.New(start.Seats.Count, start.Colour, start.Mode == "cpu");
        lines.Insert(0, new ReplayLine(match.StartLine, 0, "start", -1, 0, 0, [], Tokens(first)));
        record = new ReplayRecord(start, [.. start.Seats.Select(s => new ReplaySeat(s.Board, s.Colour, s.Name))], lines, steps);
        problem = "";
        return true;
    }

    private static ReplayLine Line(in ReplayEvent e)
    {
        var ev = e.Event;
        var dice = new int[e.State.DiceCount];
        for (var i = 0; i < dice.Length; i++)
        {
            dice[i] = e.State.Die(i);
        }

        var thrown = ev.Kind == EventKind.Throw;
        return new ReplayLine(e.Line, e.Seconds, RecordEventName.Of(ev.Kind), ev.Kind == EventKind.End ? -1 : ev.Seat,
            thrown ? ev.DieOne : 0, thrown ? ev.DieTwo : 0, dice, Tokens(e.State));
    }

    private static int[][] Tokens(in MatchState s)
    {
        var tokens = new int[s.SeatCount][];
        for (var p = 0; p < tokens.Length; p++)
        {
            tokens[p] = [s.Local(p, 0), s.Local(p, 1), s.Local(p, 2), s.Local(p, 3)];
        }

        return tokens;
    }
}
