using System.Text.Json;
using Tavrolin.Record.Dice;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Game.Saving;

/// <summary>
/// Gives a continued match's journal the throws and captures it had before the break, read from
/// the kept record, so the winners panel's summary and its dice check cover the whole match.
/// Throws the record no longer holds are taken from the seed, counted for no seat.
/// </summary>
public static class JournalRefill
{
    public static void From(MatchJournal journal, string? recordPath, long bytes, long thrown, string seedHex)
    {
        List<(bool Capture, int Seat, int A, int B)> happened = [];
        if (recordPath != null && bytes > 0)
        {
            try
            {
                ReadRecord(happened, recordPath, bytes, thrown);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
            {
                Log.Warning($"the record before the break cannot be read ({e.Message}): its throws are taken from the seed");
                happened.Clear();
            }
        }

        long read = 0;
        foreach (var (capture, seat, a, b) in happened)
        {
            if (capture)
            {
                journal.OnCapture(seat, a, b, -1);
            }
            else
            {
                journal.OnThrow(seat, a, b);
                read++;
            }
        }

        var seed = Convert.FromHexString(seedHex);
        for (var n = read + 1; n <= thrown; n++)
        {
            var (one, two) = DiceDerivation.Throw(seed, n);
            journal.OnThrow(-1, one, two);
        }
    }

    private static void ReadRecord(List<(bool Capture, int Seat, int A, int B)> happened, string path, long bytes, long thrown)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length < bytes)
        {
            return;
        }

        var buffer = new byte[bytes];
        file.ReadExactly(buffer);
        long throws = 0;
        foreach (var line in buffer.AsSpan().Split((byte)'\n'))
        {
            var text = buffer.AsSpan()[line];
            if (text.IsEmpty || throws == thrown)
            {
                continue;
            }

            using var document = JsonDocument.Parse(text.ToArray());
            var root = document.RootElement;
            switch (root.GetProperty("ev").GetString())
            {
                case "throw":
                    var values = root.GetProperty("values");
                    happened.Add((false, root.GetProperty("seat").GetInt32(), values[0].GetInt32(), values[1].GetInt32()));
                    throws++;
                    break;
                case "capture":
                    happened.Add((true, root.GetProperty("seat").GetInt32(), root.GetProperty("victim").GetInt32(), root.GetProperty("token").GetInt32()));
                    break;
            }
        }
    }
}
