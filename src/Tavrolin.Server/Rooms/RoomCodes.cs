using System.Security.Cryptography;
using Tavrolin.Net;

namespace Tavrolin.Server.Rooms;

/// <summary>New room codes, drawn from the secure random source so nobody can guess the next one.</summary>
public static class RoomCodes
{
    public static string New() => RandomNumberGenerator.GetString(RoomCode.Alphabet, RoomCode.Length);
}
