using System.Text.Json;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Net;

namespace Tavrolin.Game.Online;

/// <summary>
/// The seat key of an unfinished online match, kept in the settings folder so that a game that
/// crashed or was closed can take its seat back. The file is readable by the user alone and the
/// key never reaches the log. Without a folder (tests, simulations) nothing is kept.
/// </summary>
public sealed class KeptSeat
{
    public const string FileName = "online-seat.json";

    private const int MaxFileBytes = 4096;
    private const int MaxKeyLength = 128;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // A server forgets a room a day after its last change: a seat kept longer holds nothing.
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    private readonly string? path;
    private Seat? current;

    /// <param name="folder">The settings folder, or null to keep nothing.</param>
    public KeptSeat(string? folder)
    {
        if (folder != null)
        {
            path = Path.Combine(folder, FileName);
            current = Read(path);
        }
    }

    /// <summary>A seat this machine holds in a room on a server.</summary>
    public sealed record Seat(Uri Server, string Code, string Key);

    /// <summary>The seat kept, or null.</summary>
    public Seat? Current => current;

    /// <summary>The kept seat when it is in room <paramref name="code"/> on <paramref name="server"/>.</summary>
    public Seat? For(Uri server, string code) =>
        current is { } seat && seat.Code == RoomCode.Normalise(code) && Same(seat.Server, server) ? seat : null;

    public void Keep(Seat seat)
    {
        current = seat;
        if (path == null)
        {
            return;
        }

        try
        {
            Write(path, seat);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("online: could not keep the seat of room " + seat.Code + ": " + e.Message);
        }
    }

    public void Forget()
    {
        if (current == null)
        {
            return;
        }

        current = null;
        if (path == null)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("online: could not forget the kept seat: " + e.Message);
        }
    }

    // The same server however its address was typed: "host:5123" and "http://host:5123/" alike.
    private static bool Same(Uri a, Uri b) =>
        a.GetLeftPart(UriPartial.Authority).Equals(b.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase)
        && a.AbsolutePath.TrimEnd('/') == b.AbsolutePath.TrimEnd('/');

    private static Seat? Read(string path)
    {
        var outcome = RegularFile.TryRead(path, MaxFileBytes, out var bytes);
        if (outcome == RegularFile.Outcome.Missing)
        {
            return null;
        }

#pragma warning disable RS0030 // The file's age against the server's day, both wall-clock time: the game clock has no say.
        if (outcome == RegularFile.Outcome.Read && File.GetLastWriteTimeUtc(path) < DateTime.UtcNow - Lifetime)
#pragma warning restore RS0030
        {
            File.Delete(path);
            return null;
        }

        if (outcome == RegularFile.Outcome.Read && Parse(bytes) is { } seat)
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, OwnerOnly);
            }

            return seat;
        }

        // Damaged or foreign: there is no seat to take back, and the next one replaces it.
        Log.Warning($"online: the kept seat in {FileName} is unreadable ({outcome}); it is forgotten");
        return null;
    }

    private static Seat? Parse(byte[] bytes)
    {
        try
        {
            using var json = JsonDocument.Parse(bytes);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("server", out var server) || server.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            var address = ServerAddress.Parse(server.GetString()!);
            var room = RoomCode.Normalise(code.GetString()!);
            var text = key.GetString()!;
            return address != null && room != null && text.Length is > 0 and <= MaxKeyLength ? new Seat(address, room, text) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Replaced whole, created readable by the user alone.</summary>
    private static void Write(string path, Seat seat)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("server", seat.Server.ToString());
            writer.WriteString("code", seat.Code);
            writer.WriteString("key", seat.Key);
            writer.WriteEndObject();
        }

        AtomicFile.Replace(path, buffer.WrittenSpan, OwnerOnly);
    }
}
