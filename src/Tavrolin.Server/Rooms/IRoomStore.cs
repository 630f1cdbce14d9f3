namespace Tavrolin.Server.Rooms;

/// <summary>
/// Where rooms live: in this process, or in Redis so that every instance serves every room.
/// <see cref="UpdateAsync"/> is atomic: the change is computed on the latest room and written only
/// if nobody changed the room meanwhile, else computed again on the newer one.
/// </summary>
public interface IRoomStore
{
    /// <summary>Stores a new room; false when the code is already taken.</summary>
    Task<bool> CreateAsync(Room room, CancellationToken cancel = default);

    Task<Room?> GetAsync(string code, CancellationToken cancel = default);

    /// <summary>Several rooms in one round trip, in the order asked; null for a room that is gone.</summary>
    Task<IReadOnlyList<Room?>> GetManyAsync(IReadOnlyList<string> codes, CancellationToken cancel = default);

    /// <summary>
    /// Applies <paramref name="change"/> to the room and keeps the result when it says so, with
    /// the steps it appended. Null when there is no such room.
    /// </summary>
    Task<RoomChange<T>?> UpdateAsync<T>(string code, Func<Room, RoomChange<T>> change, CancellationToken cancel = default);

    /// <summary>Every step of the room's match so far, in order.</summary>
    Task<IReadOnlyList<string>> StepsAsync(string code, CancellationToken cancel = default);
}
