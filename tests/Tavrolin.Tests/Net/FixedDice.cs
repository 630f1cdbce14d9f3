using System.Security.Cryptography;
using Tavrolin.Record.Dice;
using Tavrolin.Server.Match;

namespace Tavrolin.Tests.Net;

/// <summary>Dice that always show the same two values, so a test knows what a throw gives.</summary>
internal sealed class FixedDice(int die1, int die2) : IDiceSource
{
    public MatchDice NewMatch() => new(RandomNumberGenerator.GetBytes(DiceDerivation.SeedLength));

    public (int Die1, int Die2) Next(MatchDice dice) => (die1, die2);
}
