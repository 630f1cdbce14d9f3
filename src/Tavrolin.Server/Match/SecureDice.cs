using System.Security.Cryptography;

namespace Tavrolin.Server.Match;

/// <summary>Dice from the operating system's secure random source: nobody can predict the next throw.</summary>
public sealed class SecureDice : IDiceSource
{
    public (int Die1, int Die2) Next(string room, long version) =>
        (RandomNumberGenerator.GetInt32(1, 7), RandomNumberGenerator.GetInt32(1, 7));
}
