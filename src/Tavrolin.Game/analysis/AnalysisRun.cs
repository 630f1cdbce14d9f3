using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Computer;

namespace Tavrolin.Game.Analysis;

/// <summary>
/// Analyses a match record on a worker thread. The worker touches nothing of the scene: its
/// progress and its result come back through the main thread's message queue, and a cancelled run
/// hands back nothing at all.
/// </summary>
public sealed class AnalysisRun
{
    // A progress bar moves in steps no finer than this.
    private const double ProgressStep = 0.02;

    private readonly CancellationTokenSource cancel = new();

    private AnalysisRun()
    {
    }

    /// <summary>Starts the analysis of the first match of the record at <paramref name="path"/> (the one Watch again shows), the Hard search at <paramref name="budget"/>; the callbacks run on the main thread.</summary>
    public static AnalysisRun Start(string path, HardBudget budget, MainThreadMessages messages, Action<double> progress, Action<AnalysedMatch> done, Action<string> failed)
    {
        var run = new AnalysisRun();
        var token = run.cancel.Token;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                var shown = 0.0;
                AnalysedMatch? first = null;
                try
                {
                    var (code, message) = RecordAnalysis.AnalyseFile(path, m => first = m, budget, share =>
                    {
                        if (share - shown >= ProgressStep)
                        {
                            shown = share;
                            messages.Post(() => Deliver(token, () => progress(share)));
                        }
                    }, token, maxMatches: 1);
                    messages.Post(() => Deliver(token, () =>
                    {
                        if (code == 0 && first != null)
                        {
                            done(first);
                        }
                        else
                        {
                            failed(message);
                        }
                    }));
                }
                catch (OperationCanceledException)
                {
                    // Left: nobody waits for it.
                }
                catch (Exception e)
                {
                    // A fault of the worker must not end the game: the panel says the match cannot be analysed.
                    Log.Warning("the analysis failed: " + e.Message);
                    messages.Post(() => Deliver(token, () => failed(e.Message)));
                }
            },
            null);
        return run;
    }

    /// <summary>Stops the run; nothing of it arrives afterwards.</summary>
    public void Cancel() => cancel.Cancel();

    private static void Deliver(CancellationToken token, Action action)
    {
        if (!token.IsCancellationRequested)
        {
            action();
        }
    }
}
