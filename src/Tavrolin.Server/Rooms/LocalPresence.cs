namespace Tavrolin.Server.Rooms;

/// <summary>One instance alone: it is alive while it runs, and it sees every drop itself.</summary>
public sealed class LocalPresence : IInstancePresence
{
    public string Self => "local";

    public Task BeatAsync() => Task.CompletedTask;

    public Task<bool> AliveAsync(string instance) => Task.FromResult(true);

    public Task<IReadOnlyList<string>> LiveRoomsAsync() => Task.FromResult<IReadOnlyList<string>>([]);

    public Task ForgetRoomAsync(string code) => Task.CompletedTask;
}
