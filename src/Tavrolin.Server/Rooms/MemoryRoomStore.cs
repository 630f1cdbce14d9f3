using System.Collections.Concurrent;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Rooms of one server process. Each room changes under its own lock, on a fresh copy. As in
/// Redis, a room is forgotten a day after its last change (looked at every 256 new rooms).
/// </summary>
public sealed class MemoryRoomStore : IRoomStore
{
    private const long LifetimeMilliseconds = 24 * 60 * 60 * 1000;
    private readonly ConcurrentDictionary<string, Entry> rooms = new(StringComparer.Ordinal);
    private int created;

    public Task<bool> CreateAsync(Room room, CancellationToken cancel = default)
    {
        if (Interlocked.Increment(ref created) % 256 == 0)
        {
            foreach (var (code, entry) in rooms)
            {
                if (entry.Touched < room.Touched - LifetimeMilliseconds)
                {
                    rooms.TryRemove(code, out _);
                }
            }
        }

        return Task.FromResult(rooms.TryAdd(room.Code, new Entry(RoomJson.Write(room), room.Touched)));
    }

    public Task<Room?> GetAsync(string code, CancellationToken cancel = default)
    {
        if (!rooms.TryGetValue(code, out var entry))
        {
            return Task.FromResult<Room?>(null);
        }

        lock (entry)
        {
            return Task.FromResult<Room?>(RoomJson.Read(entry.Json));
        }
    }

    public async Task<IReadOnlyList<Room?>> GetManyAsync(IReadOnlyList<string> codes, CancellationToken cancel = default)
    {
        var found = new Room?[codes.Count];
        for (var i = 0; i < codes.Count; i++)
        {
            found[i] = await GetAsync(codes[i], cancel).ConfigureAwait(false);
        }

        return found;
    }

    public Task<RoomChange<T>?> UpdateAsync<T>(string code, Func<Room, RoomChange<T>> change, CancellationToken cancel = default)
    {
        if (!rooms.TryGetValue(code, out var entry))
        {
            return Task.FromResult<RoomChange<T>?>(null);
        }

        lock (entry)
        {
            var room = RoomJson.Read(entry.Json);
            var outcome = change(room);
            if (outcome.Keep)
            {
                entry.Json = RoomJson.Write(room);
                entry.Touched = room.Touched;
                entry.Steps.AddRange(outcome.NewSteps);
            }

            return Task.FromResult<RoomChange<T>?>(outcome);
        }
    }

    public Task<IReadOnlyList<string>> StepsAsync(string code, CancellationToken cancel = default)
    {
        if (!rooms.TryGetValue(code, out var entry))
        {
            return Task.FromResult<IReadOnlyList<string>>([]);
        }

        lock (entry)
        {
            return Task.FromResult<IReadOnlyList<string>>([.. entry.Steps]);
        }
    }

    private sealed class Entry(string json, long touched)
    {
        public string Json { get; set; } = json;

        public long Touched { get; set; } = touched;

        public List<string> Steps { get; } = [];
    }
}
