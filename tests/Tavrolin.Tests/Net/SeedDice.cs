using Tavrolin.Record.Dice;
using Tavrolin.Server.Match;

namespace Tavrolin.Tests.Net;

/// <summary>Committed dice from a seed the test picks, so a match goes the same way every time.</summary>
internal sealed class SeedDice(byte seed) : IDiceSource
{
    public MatchDice NewMatch() => new(Enumerable.Repeat(seed, DiceDerivation.SeedLength).ToArray());

    public (int Die1, int Die2) Next(MatchDice dice) => dice.Next();
}
