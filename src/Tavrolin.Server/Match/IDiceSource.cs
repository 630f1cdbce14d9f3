namespace Tavrolin.Server.Match;

/// <summary>Where the server's dice come from. Clients never throw.</summary>
public interface IDiceSource
{
    /// <summary>Two independent values 1..6 for the next throw of the room.</summary>
    (int Die1, int Die2) Next(string room, long version);
}
