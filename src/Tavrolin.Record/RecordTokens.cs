using System.Runtime.CompilerServices;
using Tavrolin.Rules;

namespace Tavrolin.Record;

/// <summary>
/// The "tokens" value every line carries, per seat its four local indices: [[-1,0,5,71],[...]].
/// Kept from line to line: an exit, a move or a punishment moves a token of the event's seat and a
/// capture one of its victim, so only that seat is written again.
/// </summary>
internal sealed class RecordTokens
{
    /// <summary>Room for four seats of two-character indices (57 bytes), copied whole so the copy has a fixed size.</summary>
    public const int Room = 64;

    // One seat's [a,b,c,d] is at most 13 bytes, kept in a slot copied whole.
    private const int SeatRoom = 16;
    private const int NoSeats = -1;

    private readonly byte[] text = new byte[Room];
    private readonly byte[] seatText = new byte[4 * SeatRoom];
    private readonly int[] seatLength = new int[4];
    private int seats = NoSeats;
    private int length;

    /// <summary>The next line formats every seat afresh (a new match, or a line written elsewhere).</summary>
    public void Forget() => seats = NoSeats;

    /// <summary>Copies the value for the state of event <paramref name="e"/> to <paramref name="n"/>; the line needs <see cref="Room"/> bytes free there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Put(ref byte line, int n, in MatchEvent e, in MatchState s)
    {
        if (seats != s.SeatCount)
        {
            FormatAll(s);
        }
        else if (e.Kind is EventKind.Exit or EventKind.Move or EventKind.Punish)
        {
            FormatSeat(s, e.Seat);
            Join();
        }
        else if (e.Kind == EventKind.Capture)
        {
            FormatSeat(s, e.Victim);
            Join();
        }

        RecordText.Put(ref line, n, text.AsSpan(0, Room));
        return n + length;
    }

    /// <summary>The value for <paramref name="s"/>, formatted afresh.</summary>
    public ReadOnlySpan<byte> Of(in MatchState s)
    {
        FormatAll(s);
        return text.AsSpan(0, length);
    }

    private void FormatAll(in MatchState s)
    {
        seats = s.SeatCount;
        for (var p = 0; p < seats; p++)
        {
            FormatSeat(s, p);
        }

        Join();
    }

    private void FormatSeat(in MatchState s, int p)
    {
        ref var seat = ref seatText[p * SeatRoom];
        var n = Index(ref seat, RecordText.Put(ref seat, 0, (byte)'['), s.Local(p, 0));
        n = Index(ref seat, RecordText.Put(ref seat, n, (byte)','), s.Local(p, 1));
        n = Index(ref seat, RecordText.Put(ref seat, n, (byte)','), s.Local(p, 2));
        n = Index(ref seat, RecordText.Put(ref seat, n, (byte)','), s.Local(p, 3));
        seatLength[p] = RecordText.Put(ref seat, n, (byte)']');
    }

    // The indices are -1 (the nest) to 71, so a seat's slot holds its text and a spare byte.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Index(ref byte seat, int n, int local) =>
        local is >= -1 and < 100 ? RecordText.Number(ref seat, n, local) : throw new ArgumentOutOfRangeException(nameof(local));

    private void Join()
    {
        ref var line = ref text[0];
        var n = RecordText.Put(ref line, 0, (byte)'[');
        for (var p = 0; p < seats; p++)
        {
            RecordText.Put(ref line, n, seatText.AsSpan(p * SeatRoom, SeatRoom));
            n = RecordText.Put(ref line, n + seatLength[p], (byte)',');
        }

        // The comma after the last seat becomes the closing bracket.
        Unsafe.Add(ref line, n - 1) = (byte)']';
        length = n;
    }
}
