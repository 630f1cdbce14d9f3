using System.Collections.Concurrent;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Rooms of one server process. Each room changes under its own lock, on a fresh copy that
/// replaces it only when the change is kept: copies rather than JSON, so a change costs no
/// reading and writing of the whole room. As in Redis, a room is forgotten a day after its last
/// change (looked at every 256 new rooms). A room whose match is over, or that closed, moves to
/// the bounded <see cref="FinishedRooms"/>.
/// </summary>
public sealed class MemoryRoomStore(FinishedRooms finished) : IRoomStore
{
    private const long LifetimeMilliseconds = 24 * 60 * 60 * 1000;
    private readonly ConcurrentDictionary<string, Entry> rooms = new(StringComparer.Ordinal);
    private int created;

    public MemoryRoomStore()
        : this(new FinishedRooms())
    {
    }

    public Task<bool> CreateAsync(Room room, CancellationToken cancel = default)
    {
        if (Interlocked.Increment(ref created) % 256 == 0)
        {
            foreach (var (code, entry) in rooms)
            {
                if (entry.Room.Touched < room.Touched - LifetimeMilliseconds)
                {
                    rooms.TryRemove(code, out _);
                }
            }

            finished.ForgetBefore(room.Touched - LifetimeMilliseconds);
        }

        return Task.FromResult(!finished.Contains(room.Code) && rooms.TryAdd(room.Code, new Entry(room.Clone())));
    }

    public Task<Room?> GetAsync(string code, CancellationToken cancel = default) => Task.FromResult(Get(code));

    public Task<IReadOnlyList<Room?>> GetManyAsync(IReadOnlyList<string> codes, CancellationToken cancel = default) =>
        Task.FromResult<IReadOnlyList<Room?>>([.. codes.Select(Get)]);

    public Task<RoomChange<T>?> UpdateAsync<T>(string code, Func<Room, RoomChange<T>> change, CancellationToken cancel = default)
    {
        while (rooms.TryGetValue(code, out var entry))
        {
            lock (entry)
            {
                // Finished meanwhile by another change: it is kept there now.
                if (entry.Finished)
                {
                    continue;
                }

                var room = entry.Room.Clone();
                var outcome = change(room);
                if (outcome.Keep)
                {
                    entry.Room = room;
                    entry.Steps.AddRange(outcome.NewSteps);
                    if (FinishedRooms.IsFinished(room))
                    {
                        finished.Keep(room, entry.Steps);
                        entry.Finished = true;
                        rooms.TryRemove(code, out _);
                    }
                }

                return Task.FromResult<RoomChange<T>?>(outcome);
            }
        }

        return Task.FromResult(finished.Update(code, change));
    }

    public Task<IReadOnlyList<string>> StepsAsync(string code, CancellationToken cancel = default)
    {
        if (!rooms.TryGetValue(code, out var entry))
        {
            return Task.FromResult<IReadOnlyList<string>>(finished.Get(code)?.Steps ?? []);
        }

        lock (entry)
        {
            return Task.FromResult<IReadOnlyList<string>>([.. entry.Steps]);
        }
    }

    private Room? Get(string code)
    {
        if (!rooms.TryGetValue(code, out var entry))
        {
            return finished.Get(code)?.Room;
        }

        lock (entry)
        {
            return entry.Room.Clone();
        }
    }

    private sealed class Entry(Room room)
    {
        public Room Room { get; set; } = room;

        public List<string> Steps { get; } = [];

        /// <summary>Moved to the finished rooms; a change that waited for this entry looks there instead.</summary>
        public bool Finished { get; set; }
    }
}
