using System.Text;
using Tavrolin.Game.Online;
using Tavrolin.Game.Play;
using Tavrolin.Record.Reading;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Net;

/// <summary>
/// What ends an online test at once instead of at its time limit: the server refusing the game's
/// action, a fault in the game or a bot, or a server step that the local rules core, replaying
/// the record so far, does not give.
/// </summary>
internal sealed class OnlineWatch(ShellFixture game, IReadOnlyList<PlayerBot> bots)
{
    // Replaying the record so far costs a few milliseconds: once every so many new steps.
    private const int StepsBetweenReplays = 20;

    private int replayedAt;

    /// <summary>What is wrong now, or null.</summary>
    public string? Wrong()
    {
        if ((GamePlayManager.instance?.link as OnlineSeatLink)?.Problem is { } problem && problem.StartsWith("the server refused", StringComparison.Ordinal))
        {
            return "the game's own action was refused: " + problem;
        }

        if (game.Host.Runtime.Faults.Count > 0)
        {
            return "the game faulted: " + game.Host.Runtime.Faults[0].Message;
        }

        if (bots.SelectMany(b => b.Faults).FirstOrDefault() is { } refused)
        {
            return "a bot's action was refused: " + refused;
        }

        return bots.Count > 0 ? Replayed(bots[0]) : null;
    }

    /// <summary>
    /// The server's record as <paramref name="bot"/> heard it, through the local core: why the rules
    /// refuse it, or null. Its dice are the test's to judge (a test may bend them on purpose).
    /// </summary>
    public static string? Refusal(PlayerBot bot)
    {
        var record = string.Join('\n', bot.SeenSoFar.SelectMany(s => s.Events));
        using var replay = new RecordReplay(new MemoryStream(Encoding.UTF8.GetBytes(record)));
        while (replay.Next(out _))
        {
        }

        return replay.Refusal is { ByDice: false } refused ? refused.Message : null;
    }

    private string? Replayed(PlayerBot bot)
    {
        // Once the end is heard its seed is out, and whether the throws agree with it is the test's own question.
        var seen = (int)bot.Version;
        if (bot.Finished.IsCompleted || seen - replayedAt < StepsBetweenReplays)
        {
            return null;
        }

        replayedAt = seen;
        return Refusal(bot) is { } refused ? "the local core refuses the server's record: " + refused : null;
    }
}
