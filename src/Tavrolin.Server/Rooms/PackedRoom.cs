using System.IO.Compression;
using System.Text;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// A finished room as it is kept, in memory or in Redis: the room's JSON and each step's, a line
/// each, deflated (zlib: the game's build has it already).
/// </summary>
public static class PackedRoom
{
    public static byte[] Pack(Room room, IEnumerable<string> steps)
    {
        var text = Encoding.UTF8.GetBytes(string.Join('\n', steps.Prepend(RoomJson.Write(room))));
        using var packed = new MemoryStream(text.Length / 8);
        using (var deflate = new ZLibStream(packed, CompressionLevel.Optimal))
        {
            deflate.Write(text);
        }

        return packed.ToArray();
    }

    public static (Room Room, List<string> Steps) Unpack(byte[] packed)
    {
        using var deflate = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var reader = new StreamReader(deflate, Encoding.UTF8);
        var lines = reader.ReadToEnd().Split('\n');
        return (RoomJson.Read(lines[0]), [.. lines.Skip(1)]);
    }
}
