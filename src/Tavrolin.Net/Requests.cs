namespace Tavrolin.Net;

/// <summary>Opens a room of <see cref="Seats"/> seats; the host takes seat 0 in <see cref="Colour"/>.</summary>
public sealed record CreateRoomRequest(int Seats, string Name, int Colour);

/// <summary>Takes the next free seat of the room with this code.</summary>
public sealed record JoinRoomRequest(string Code, string Name);

/// <summary>Takes a seat back after a dropped connection, or from a second connection.</summary>
public sealed record ResumeRequest(string Code, string SeatKey);

/// <summary>
/// An action for the seat to move. <see cref="Version"/> is the number of steps the sender has
/// seen; an action made against any other version is stale and refused.
/// </summary>
public sealed record ActionRequest(long Version, int Token = -1, int Value = 0);
