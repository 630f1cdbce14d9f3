using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Replay;
using Tavrolin.Record.Reading;
using Tavrolin.Rules;

namespace Tavrolin.Game.Analysis;

/// <summary>
/// Analyses every match of a match record. The record is first checked whole as
/// <see cref="RecordVerifier"/> checks it, so a record it refuses is refused here with the same
/// code and line; then it is replayed again and each match is analysed as it closes, so memory
/// holds one match at a time.
/// </summary>
public static class RecordAnalysis
{
    /// <summary>
    /// Analyses the record at <paramref name="path"/>, handing each match to <paramref name="analysed"/>
    /// (the Hard search at <paramref name="budget"/>, by default <see cref="MatchAnalyser.Budget"/>;
    /// <paramref name="progress"/> hears the share of the current match done), up to <paramref name="maxMatches"/>
    /// matches; the exit code and, unless 0, why.
    /// </summary>
    public static (int Code, string Message) AnalyseFile(string path, Action<AnalysedMatch> analysed, HardBudget? budget = null, Action<double>? progress = null, CancellationToken cancel = default, int maxMatches = int.MaxValue)
    {
        var (code, message) = RecordVerifier.VerifyFile(path);
        if (code != RecordVerifier.Agrees)
        {
            return (code, message);
        }

        if (RecordFile.Open(path, out var problem) is not { } stream)
        {
            return (RecordVerifier.Unreadable, problem);
        }

        using (stream)
        {
            return Analyse(stream, analysed, budget, progress, cancel, maxMatches);
        }
    }

    /// <summary>
    /// Analyses a record already checked, the Hard search at <paramref name="budget"/> (default
    /// <see cref="MatchAnalyser.Budget"/>); a refusal met on the way (the file changed) still stops it.
    /// </summary>
    public static (int Code, string Message) Analyse(Stream record, Action<AnalysedMatch> analysed, HardBudget? budget = null, Action<double>? progress = null, CancellationToken cancel = default, int maxMatches = int.MaxValue)
    {
        var inputs = new List<MatchAction>();
        var lines = new List<int>();
        MatchState start = default;
        ReplayedMatch? current = null;
        using var replay = new RecordReplay(record, leaveOpen: true) { MaxMatches = maxMatches };
        while (replay.Next(out var step))
        {
            if (!ReferenceEquals(step.Match, current))
            {
                Close(current, start, inputs, lines, analysed, budget, progress, cancel);
                current = step.Match;
                start = step.Before;
                inputs.Clear();
                lines.Clear();
            }

            if (step.Decision.Kind is DecisionKind.Throw or DecisionKind.Choose)
            {
                inputs.Add(step.Action);
                lines.Add(step.Line);
            }
        }

        if (replay.Refusal is { } refused)
        {
            return (refused.Fault == RecordFault.Disagrees ? RecordVerifier.Disagrees : RecordVerifier.Unreadable, refused.Message);
        }

        Close(current, start, inputs, lines, analysed, budget, progress, cancel);
        return (RecordVerifier.Agrees, "");
    }

    private static void Close(ReplayedMatch? match, in MatchState start, List<MatchAction> inputs, List<int> lines, Action<AnalysedMatch> analysed, HardBudget? budget, Action<double>? progress, CancellationToken cancel)
    {
        if (match != null)
        {
            var analysis = MatchAnalyser.Analyse(start, inputs, progress, budget, cancel);
            analysed(new AnalysedMatch(match.Number, match.Start, analysis, [.. lines]));
        }
    }
}
