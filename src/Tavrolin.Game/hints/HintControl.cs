using System.Runtime.InteropServices;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Rules;

namespace Tavrolin.Game.Hints;

/// <summary>
/// The game-play screen's hint: its button shows only while a person at this table must choose a
/// move (never online), and pressing it (or H) asks the Hard search at the analysis's budget on a
/// worker, since one choice in a hundred takes it longer than a frame. The answer comes back
/// through the main thread's messages and is marked on the board for as long as the match stays in
/// the state it was asked for; every hint shown is counted for its seat in the <see cref="HintLedger"/>.
/// </summary>
public sealed class HintControl : Component
{
    /// <summary>The button, shown while a hint can be asked for.</summary>
    public SceneObject Button { get; init; } = null!;

    public HintMarks Marks { get; init; } = null!;

    private CancellationTokenSource? asking;
    private MatchState asked;
    private MatchState marked;
    // The running game's values: the same object for as long as this component lives, so looked up once.
    private SceneStatics? statics;

    /// <summary>A hint is being worked out.</summary>
    public bool IsAsking => asking != null;

    /// <summary>Asks for the hint of the choice on the board; nothing when none is open or it is already asked or shown.</summary>
    public void Ask()
    {
        var rules = GamePlayManager.instance;
        if (rules is not { AwaitsPersonsChoice: true } || asking != null || (Marks.IsShown && Same(marked, rules.Match)))
        {
            return;
        }

        asked = rules.Match;
        var cancel = new CancellationTokenSource();
        asking = cancel;
        var state = asked;
        var messages = Runtime.Messages;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                Hint? hint = null;
                try
                {
                    hint = MoveHint.For(state, cancel.Token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (Exception e)
                {
                    // A fault of the search must not end the game: no hint, and it may be asked again.
                    Log.Warning("the hint failed: " + e.Message);
                }

                messages.Post(() => Arrived(cancel, hint));
            },
            null);
    }

    protected override void OnFrame(float frameSeconds)
    {
        var rules = (statics ??= SceneStatics.Current).GamePlayManager;
        var open = rules is { AwaitsPersonsChoice: true };
        Button.SetShown(open);
        if (Marks.IsShown && !(open && Same(marked, rules!.Match)))
        {
            Marks.Hide();
        }

        if (asking != null && !(open && Same(asked, rules!.Match)))
        {
            Forget();
        }
    }

    protected override void OnDisabled()
    {
        Forget();
        Marks.Hide();
    }

    private void Arrived(CancellationTokenSource from, Hint? hint)
    {
        if (asking != from)
        {
            // The choice was made or left before the answer came.
            return;
        }

        asking = null;
        from.Dispose();
        var rules = GamePlayManager.instance;
        if (hint is not { } shown || rules is not { AwaitsPersonsChoice: true } || !Same(asked, rules.Match))
        {
            return;
        }

        marked = asked;
        Marks.Show(marked, shown);
        Log.Debug($"hint => seat {marked.Turn} token {shown.Move.Token} by {shown.Move.Value}: {shown.Reason}");
        if (rules.Journal?.Committed?.CommitmentHex is { } match)
        {
            Runtime.Services.Find<HintLedger>()?.Count(match, marked.Turn);
        }
    }

    private void Forget()
    {
        asking?.Cancel();
        asking = null;
    }

    // The hint is for one state: any change of it (a move, a new match) makes it stale.
    private static bool Same(in MatchState a, in MatchState b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<MatchState>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<MatchState>(in b)));
}
