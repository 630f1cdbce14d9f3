using Tavrolin.Game.Fairness;
using Tavrolin.Net;

namespace Tavrolin.Tests.Net;

/// <summary>What a player can check of a finished room's dice from the steps it saw.</summary>
internal static class ServerDiceCheck
{
    /// <summary>The commitment of the start step, the seed of the last step, and every throw step's dice in order.</summary>
    public static (string Commitment, string Seed, List<(int One, int Two)> Throws) Of(IReadOnlyList<StepView> seen)
    {
        Assert.Equal("start", seen[0].Kind);
        Assert.Equal(TurnView.Over, seen[^1].Next.Awaits);
        Assert.All(seen.Take(seen.Count - 1), s => Assert.Null(s.Seed));
        var throws = seen.Where(s => s.Kind == StepView.Throw).Select(s => (s.Die1, s.Die2)).ToList();
        return (seen[0].Commitment!, seen[^1].Seed!, throws);
    }

    /// <summary>Every throw the room showed is what its revealed seed gives, and the seed is the one committed to at the start.</summary>
    public static string AssertAgree(IReadOnlyList<StepView> seen)
    {
        var (commitment, seed, throws) = Of(seen);
        var result = DiceCheck.Run(seed, commitment, throws);
        Assert.True(result.Agrees, result.ToString());
        Assert.True(throws.Count > 10);
        return seed;
    }

    /// <summary>The seed is in nothing a player heard before the step that ends the match.</summary>
    public static void AssertToldOnlyAtTheEnd(string seed, IEnumerable<PlayerBot> bots)
    {
        foreach (var bot in bots)
        {
            var heard = bot.Heard;
            var telling = heard.Where(m => m.Contains(seed, StringComparison.OrdinalIgnoreCase)).ToList();
            Assert.NotEmpty(telling);
            Assert.All(telling, m => Assert.Contains("\"awaits\":\"over\"", m, StringComparison.Ordinal));
        }
    }
}
