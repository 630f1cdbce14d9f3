namespace Tavrolin.Server.Rooms;

/// <summary>
/// Which server instances are alive. An instance that dies says goodbye to nobody, so its
/// players' seats look connected until another instance sees that its heartbeat stopped.
/// </summary>
public interface IInstancePresence
{
    /// <summary>This instance's id, given to every seat whose connection it holds.</summary>
    string Self { get; }

    /// <summary>
    /// Whether a missing heartbeat can be believed: not while Redis is away or just back, when
    /// every instance's key may have lapsed though the instances live.
    /// </summary>
    bool Steady { get; }

    Task BeatAsync();

    Task<bool> AliveAsync(string instance);

    /// <summary>Rooms whose match may still need watching, a page of at most <paramref name="batch"/> at a time.</summary>
    IAsyncEnumerable<IReadOnlyList<string>> LiveRoomsAsync(int batch);

    /// <summary>Rooms that need no more watching: gone, closed or over.</summary>
    Task ForgetRoomsAsync(IReadOnlyList<string> codes);
}
