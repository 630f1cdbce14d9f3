using System.Security.Cryptography;
using Tavrolin.Record.Dice;

namespace Tavrolin.Server.Match;

/// <summary>
/// The offline game's committed dice: each match's seed from the operating system's secure random
/// source, every throw derived from it, so the players can check the match once the seed is told.
/// </summary>
public sealed class CommittedDice : IDiceSource
{
    public MatchDice NewMatch() => new(RandomNumberGenerator.GetBytes(DiceDerivation.SeedLength));

    public (int Die1, int Die2) Next(MatchDice dice) => dice.Next();
}
