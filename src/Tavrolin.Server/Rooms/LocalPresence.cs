namespace Tavrolin.Server.Rooms;

/// <summary>One instance alone: it is alive while it runs, and it sees every drop itself.</summary>
public sealed class LocalPresence : IInstancePresence
{
    public string Self => "local";

    public bool Steady => true;

    public Task BeatAsync() => Task.CompletedTask;

    public Task<bool> AliveAsync(string instance) => Task.FromResult(true);

    public async IAsyncEnumerable<IReadOnlyList<string>> LiveRoomsAsync(int batch)
    {
        await Task.CompletedTask.ConfigureAwait(false);
        yield break;
    }

    public Task ForgetRoomsAsync(IReadOnlyList<string> codes) => Task.CompletedTask;
}
