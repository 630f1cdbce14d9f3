using System.Collections.Concurrent;

namespace Tavrolin.Server.Rooms;

/// <summary>Rooms of one server process. Each room changes under its own lock, on a fresh copy.</summary>
public sealed class MemoryRoomStore : IRoomStore
{
    private readonly ConcurrentDictionary<string, Entry> rooms = new(StringComparer.Ordinal);

    public Task<bool> CreateAsync(Room room, CancellationToken cancel = default) =>
        Task.FromResult(rooms.TryAdd(room.Code, new Entry(RoomJson.Write(room))));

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

    private sealed class Entry(string json)
    {
        public string Json { get; set; } = json;

        public List<string> Steps { get; } = [];
    }
}
