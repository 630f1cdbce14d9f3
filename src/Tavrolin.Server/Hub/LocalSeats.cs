using System.Collections.Concurrent;

namespace Tavrolin.Server.Hub;

/// <summary>The connections this instance holds that play in a room, and their rooms.</summary>
public sealed class LocalSeats
{
    private readonly ConcurrentDictionary<string, string> rooms = new(StringComparer.Ordinal);

    public void Hold(string connection, string code) => rooms[connection] = code;

    public void Release(string connection) => rooms.TryRemove(connection, out _);

    /// <summary>Each room with the connections here that play in it.</summary>
    public IReadOnlyList<IGrouping<string, string>> ByRoom() =>
        [.. rooms.ToArray().GroupBy(pair => pair.Value, pair => pair.Key, StringComparer.Ordinal)];
}
