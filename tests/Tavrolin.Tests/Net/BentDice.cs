using Tavrolin.Record.Dice;
using Tavrolin.Server.Match;

namespace Tavrolin.Tests.Net;

/// <summary>A lying server's dice: committed like the honest ones, but throw <paramref name="bent"/> shows another die one.</summary>
internal sealed class BentDice(long bent) : IDiceSource
{
    private readonly CommittedDice honest = new();

    public MatchDice NewMatch() => honest.NewMatch();

    public (int Die1, int Die2) Next(MatchDice dice)
    {
        var (one, two) = dice.Next();
        return dice.Thrown == bent ? (one % 6 + 1, two) : (one, two);
    }
}
