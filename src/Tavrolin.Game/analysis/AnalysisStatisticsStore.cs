using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Game.Analysis;

/// <summary>
/// Luck and skill over the analysed matches, kept in <c>analysis.json</c> beside <c>stats.json</c>
/// in the settings folder: a tally per kind of match, so it stays a few kilobytes. Every change
/// replaces the file through a temporary file and a rename; a damaged or oversized file is set
/// aside as <c>analysis.json.corrupt</c> and counting starts again. Without a folder it lives in
/// memory only. Problems are logged, never thrown.
/// </summary>
public sealed class AnalysisStatisticsStore
{
    public const string FileName = "analysis.json";

    /// <summary>Far more than every kind's tally takes: a larger file is not one the game wrote.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string? path;
    private bool saveFailureReported;

    /// <param name="folder">The settings folder, or null to keep the tallies in memory.</param>
    public AnalysisStatisticsStore(string? folder)
    {
        path = folder == null ? null : Path.Combine(folder, FileName);
        Current = path == null ? new AnalysisStatistics() : Load(path);
    }

    public AnalysisStatistics Current { get; private set; }

    /// <summary>Counts the player's seat of an analysed match, with the hints it asked for, and saves.</summary>
    public void Add(MatchKind kind, SeatAnalysis seat, int hints = 0)
    {
        Current.Add(kind, seat, hints);
        Save();
    }

    /// <summary>Forgets every tally (with the statistics' own reset).</summary>
    public void Reset()
    {
        Current = new AnalysisStatistics();
        Save();
    }

    private static AnalysisStatistics Load(string path) =>
        KeptFile.Read(path, MaxFileBytes, "analysis statistics", bytes => AnalysisStatisticsJson.TryRead(bytes, out var loaded) ? loaded : null)
        ?? new AnalysisStatistics();

    private void Save()
    {
        if (path == null)
        {
            return;
        }

        try
        {
            AtomicFile.Replace(path, AnalysisStatisticsJson.Write(Current));
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Warning($"analysis statistics cannot be saved to {path} ({e.Message}): kept in memory for this run");
            }
        }
    }
}
