using Tavrolin.Net;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Rooms whose match is over or that closed, kept compressed for the players who ask for the last
/// steps, within <see cref="FinishedLimits"/>: past either bound the room finished longest ago goes.
/// </summary>
public sealed class FinishedRooms(FinishedLimits limits)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Kept> rooms = new(StringComparer.Ordinal);
    private readonly LinkedList<string> order = new();
    private long bytes;

    public FinishedRooms()
        : this(new FinishedLimits())
    {
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return rooms.Count;
            }
        }
    }

    /// <summary>What the kept rooms take, compressed.</summary>
    public long Bytes
    {
        get
        {
            lock (gate)
            {
                return bytes;
            }
        }
    }

    public static bool IsFinished(Room room) => room.Closed || room.Turn?.Awaits == TurnView.Over;

    public bool Contains(string code)
    {
        lock (gate)
        {
            return rooms.ContainsKey(code);
        }
    }

    /// <summary>Keeps the room with its steps, in place of any it kept under that code.</summary>
    public void Keep(Room room, IEnumerable<string> steps)
    {
        var packed = PackedRoom.Pack(room, steps);
        lock (gate)
        {
            if (rooms.TryGetValue(room.Code, out var old))
            {
                bytes -= old.Packed.Length;
                rooms[room.Code] = old with { Packed = packed, Touched = room.Touched };
            }
            else
            {
                rooms[room.Code] = new Kept(packed, room.Touched, order.AddLast(room.Code));
            }

            bytes += packed.Length;
            while (rooms.Count > limits.Rooms || (bytes > limits.Bytes && rooms.Count > 1))
            {
                Forget(order.First!.Value);
            }
        }
    }

    public (Room Room, List<string> Steps)? Get(string code)
    {
        byte[] packed;
        lock (gate)
        {
            if (!rooms.TryGetValue(code, out var kept))
            {
                return null;
            }

            packed = kept.Packed;
        }

        return PackedRoom.Unpack(packed);
    }

    /// <summary>Changes a kept room as the store changes a live one; null when it is not kept.</summary>
    public RoomChange<T>? Update<T>(string code, Func<Room, RoomChange<T>> change)
    {
        lock (gate)
        {
            if (Get(code) is not var (room, steps))
            {
                return null;
            }

            var outcome = change(room);
            if (outcome.Keep)
            {
                Keep(room, steps.Concat(outcome.NewSteps));
            }

            return outcome;
        }
    }

    /// <summary>Forgets the rooms last changed before <paramref name="touched"/> (Unix milliseconds).</summary>
    public void ForgetBefore(long touched)
    {
        lock (gate)
        {
            foreach (var code in rooms.Where(r => r.Value.Touched < touched).Select(r => r.Key).ToList())
            {
                Forget(code);
            }
        }
    }

    private void Forget(string code)
    {
        var kept = rooms[code];
        rooms.Remove(code);
        order.Remove(kept.Place);
        bytes -= kept.Packed.Length;
    }

    private sealed record Kept(byte[] Packed, long Touched, LinkedListNode<string> Place);
}
