/*
 * Writes and reads rooms through generated serializer metadata, each read building a new Room.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavrolin.Server.Rooms;

/// <summary>Rooms as JSON, the form both stores keep.</summary>
[JsonSerializable(typeof(Room))]
internal sealed partial class RoomJson : JsonSerializerContext
{
    public static string Write(Room room) => JsonSerializer.Serialize(room, Default.Room);

    /// <summary>
    /// The JSON text null parses to a null room, hence the exception.
    /// </summary>
    public static Room Read(string json) =>
        JsonSerializer.Deserialize(json, Default.Room) ?? throw new JsonException("A stored room is empty.");
}
