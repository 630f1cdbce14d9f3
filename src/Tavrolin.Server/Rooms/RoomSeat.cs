namespace Tavrolin.Server.Rooms;

/// <summary>
/// One seat of a room. Only a hash of the seat key is kept, so the store never holds the key
/// itself.
/// </summary>
public sealed class RoomSeat
{
    public string Name { get; set; } = "";

    public string KeyHash { get; set; } = "";

    /// <summary>The connection that plays this seat now; empty while nobody is connected.</summary>
    public string Connection { get; set; } = "";

    /// <summary>The server instance that holds <see cref="Connection"/>.</summary>
    public string Instance { get; set; } = "";

    /// <summary>When the connection dropped, in Unix milliseconds; 0 while connected or never dropped.</summary>
    public long DroppedAt { get; set; }

    /// <summary>The computer plays this seat: its player left or did not come back in time.</summary>
    public bool Computer { get; set; }

    public bool Taken => KeyHash.Length > 0;

    public bool Connected => Connection.Length > 0;

    public RoomSeat Clone() => (RoomSeat)MemberwiseClone();
}
