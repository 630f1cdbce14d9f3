namespace Tavrolin.Server.Rooms;

/// <summary>
/// The outcome of one change: whether to keep the edited room, the steps to append to its record
/// (as JSON), and what the change answers.
/// </summary>
public sealed record RoomChange<T>(bool Keep, T Result, IReadOnlyList<string> NewSteps)
{
    public static RoomChange<T> Discard(T result) => new(false, result, []);

    public static RoomChange<T> Save(T result, IReadOnlyList<string>? steps = null) => new(true, result, steps ?? []);
}
