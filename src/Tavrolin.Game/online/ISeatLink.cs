using Tavrolin.Rules;

namespace Tavrolin.Game.Online;

/// <summary>
/// What the board asks of a match played with other machines. Seats played elsewhere are
/// remote: their throws and choices come from the link and are played with the same steps,
/// animations and timings as a local seat's. This machine's own throws and choices go out
/// through it. Called on the main thread only.
/// </summary>
public interface ISeatLink
{
    /// <summary>This machine's own seat (turn position): the board draws it near.</summary>
    int Seat { get; }

    /// <summary>The commitment of the match's dice seed the server sent with the start; null from a server that sends none.</summary>
    string? Commitment { get; }

    /// <summary>
    /// The server's step that ends the match has come, or never will (the connection is gone for
    /// good). The seed comes with that step, and it may trail this machine's own last move.
    /// </summary>
    bool EndHeard { get; }

    /// <summary>The seed the server told with the match's last step; null before it (or from a server that tells none).</summary>
    string? RevealedSeed { get; }

    /// <summary>Whether the seat at this turn position is played on another machine (or by the server's computer).</summary>
    bool IsRemote(int seat);

    /// <summary>The dice of the seat's next throw, once the server has thrown them.</summary>
    bool TryTakeThrow(int seat, out int dieOne, out int dieTwo);

    /// <summary>A remote seat's next move, once it has been made.</summary>
    bool TryTakeMove(int seat, out int token, out int value);

    /// <summary>This machine's seat tapped its dice: the server throws for it.</summary>
    void Threw(int seat);

    /// <summary>This machine's seat chose a move; the board plays it at once.</summary>
    void Chose(int seat, int token, int value);

    /// <summary>
    /// The steps a seat taken back had missed (its match was played on while this game was not
    /// there), in order, each with the seat it is for and the seconds into the match the server
    /// played it at (NaN when it told none); empty for a seat that missed nothing.
    /// </summary>
    IReadOnlyList<(int Seat, MatchAction Action, double Seconds)> Missed();

    /// <summary>The board played the first <paramref name="count"/> of <see cref="Missed"/> at once: they are not asked for again.</summary>
    void PlayedAtOnce(int count);

    /// <summary>A step from the server that the rules forbid on this machine's match: it is not played, and the match stops here.</summary>
    void Refused(string why);
}
