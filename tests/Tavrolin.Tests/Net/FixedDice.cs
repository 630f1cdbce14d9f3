using Tavrolin.Server.Match;

namespace Tavrolin.Tests.Net;

/// <summary>Dice that always show the same two values, so a test knows what a throw gives.</summary>
internal sealed class FixedDice(int die1, int die2) : IDiceSource
{
    public (int Die1, int Die2) Next(string room, long version) => (die1, die2);
}
