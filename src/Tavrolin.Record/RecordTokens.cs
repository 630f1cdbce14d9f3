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
    public int Put(Span<byte> line, int n, in MatchEvent e, in MatchState s)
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

        text.AsSpan(0, Room).CopyTo(line[n..]);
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
        var seat = seatText.AsSpan(p * SeatRoom, SeatRoom);
        var n = Index(seat, RecordText.Put(seat, 0, (byte)'['), s.Local(p, 0));
        n = Index(seat, RecordText.Put(seat, n, (byte)','), s.Local(p, 1));
        n = Index(seat, RecordText.Put(seat, n, (byte)','), s.Local(p, 2));
        n = Index(seat, RecordText.Put(seat, n, (byte)','), s.Local(p, 3));
        seatLength[p] = RecordText.Put(seat, n, (byte)']');
    }

    // -1 is the nest.
    private static int Index(Span<byte> seat, int n, int local) => local == -1 ? RecordText.Put(seat, n, "-1"u8) : RecordText.Number(seat, n, local);

    private void Join()
    {
        var line = text.AsSpan();
        line[0] = (byte)'[';
        var n = 1;
        for (var p = 0; p < seats; p++)
        {
            seatText.AsSpan(p * SeatRoom, SeatRoom).CopyTo(line[n..]);
            n += seatLength[p];
            line[n++] = (byte)',';
        }

        // The comma after the last seat becomes the closing bracket.
        line[n - 1] = (byte)']';
        length = n;
    }
}
