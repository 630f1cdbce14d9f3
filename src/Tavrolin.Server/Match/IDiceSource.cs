using Tavrolin.Record.Dice;

namespace Tavrolin.Server.Match;

/// <summary>Where the server's dice come from. Clients never throw.</summary>
public interface IDiceSource
{
    /// <summary>The dice of a match that starts now: its seed is fixed before the first throw.</summary>
    MatchDice NewMatch();

    /// <summary>Two values 1..6 for the next throw of the match with these dice.</summary>
    (int Die1, int Die2) Next(MatchDice dice);
}
