using Tavrolin.Game.Replay;
using Tavrolin.Record.Reading;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// Checks a whole match record (JSON Lines): every match replayed through the rules, every line
/// against the event the rules give, every throw against the seed revealed on the match's end
/// line, and that seed against the commitment on its start line.
/// </summary>
public static class RecordVerifier
{
    /// <summary>Every match follows the rules, every throw agrees with its seed and every seed with its commitment.</summary>
    public const int Agrees = 0;

    /// <summary>A line does not follow the rules, or a seed or a throw does not agree.</summary>
    public const int Disagrees = 1;

    /// <summary>The record cannot be read or is not a complete match record.</summary>
    public const int Unreadable = 3;

    /// <summary>Checks the record at <paramref name="path"/>; the exit code and one line saying why.</summary>
    public static (int Code, string Message) VerifyFile(string path)
    {
        if (RecordFile.Open(path, out var problem) is not { } stream)
        {
            return (Unreadable, problem);
        }

        using (stream)
        {
            return Verify(stream);
        }
    }

    public static (int Code, string Message) Verify(Stream record)
    {
        string? unfinished = null;
        using var replay = new RecordReplay(record, leaveOpen: true) { MatchClosed = m => unfinished ??= Unfinished(m) };
        var throws = 0L;
        while (unfinished == null && replay.Next(out var step))
        {
            if (step.Decision.Kind == Rules.DecisionKind.Throw)
            {
                throws++;
            }
        }

        if (unfinished != null)
        {
            return (Unreadable, unfinished);
        }

        if (replay.Refusal is { } refused)
        {
            return (refused.Fault == RecordFault.Disagrees ? Disagrees : Unreadable, refused.Message);
        }

        var matchWord = replay.Matches == 1 ? "match" : "matches";
        return (Agrees, $"{replay.Matches} {matchWord}, {throws} throws: every move follows the rules, every throw agrees with its seed and every seed with its commitment");
    }

    // Why a match left behind cannot be vouched for, or null.
    private static string? Unfinished(ReplayedMatch match)
    {
        if (match.Start.Commitment.Length == 0)
        {
            return $"match {match.Number} (line {match.StartLine}) has no start line with the dice commitment";
        }

        if (!match.Ended)
        {
            return $"match {match.Number} (line {match.StartLine}) has no end line with its seed (the match did not end)";
        }

        return match.CheckedSeed.Length == 0 ? $"match {match.Number} (line {match.EndLine}) has no end line with its seed" : null;
    }
}
