namespace Tavrolin.Server.Rooms;

/// <summary>
/// Which server instances are alive. An instance that dies says goodbye to nobody, so its
/// players' seats look connected until another instance sees that its heartbeat stopped.
/// </summary>
public interface IInstancePresence
{
    /// <summary>This instance's id, given to every seat whose connection it holds.</summary>
    string Self { get; }

    Task BeatAsync();

    Task<bool> AliveAsync(string instance);

    /// <summary>Rooms whose match may still need watching.</summary>
    Task<IReadOnlyList<string>> LiveRoomsAsync();

    /// <summary>A room needs no more watching: gone, closed or over.</summary>
    Task ForgetRoomAsync(string code);
}
