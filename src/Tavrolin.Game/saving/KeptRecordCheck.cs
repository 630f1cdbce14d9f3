using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Tavrolin.Engine.Platform;
using Tavrolin.Record.Dice;

namespace Tavrolin.Game.Saving;

/// <summary>
/// The kept record of a saved match, up to the length the save names, held against the save: its
/// start line commits to the saved seed, every throw is the seed's throw of its number, and it has
/// as many lines and throws as the save says and nothing later than the save's time. It is read
/// as a stream, one line of bounded length at a time, so a hostile file costs no more than the
/// match it claims to be.
/// </summary>
public static class KeptRecordCheck
{
    /// <summary>Far above any line the record writer writes.</summary>
    public const int MaxLineBytes = 16 * 1024;

    /// <summary>Far above the record of the longest match; a save naming more was not written by the game.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    // A save comes at a wait that follows the record's last line by the length of one animation.
    private const double SaveLag = 60;

    public enum Verdict
    {
        /// <summary>The record agrees with the save; its history is read.</summary>
        Agrees,

        /// <summary>No usable record (gone, cut short, damaged): the match goes on without one.</summary>
        Unusable,

        /// <summary>The record and the save tell different matches: the save cannot be trusted.</summary>
        Contradicts,
    }

    /// <summary>A throw (<c>A</c>, <c>B</c> its faces) or a capture (<c>A</c> the victim's seat, <c>B</c> its token) before the save.</summary>
    public readonly record struct Happening(bool IsCapture, int Seat, int A, int B);

    public static Verdict Check(string path, SavedMatch m, out List<Happening> history, out string reason)
    {
        history = [];
        try
        {
            return Read(path, m, history, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Verdict.Unusable;
        }
    }

    private static Verdict Read(string path, SavedMatch m, List<Happening> history, out string reason)
    {
        if (m.RecordBytes == 0 || RegularFile.KindOf(path) != RegularFile.Kind.Regular)
        {
            reason = "there is none";
            return Verdict.Unusable;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (file.Length < m.RecordBytes)
        {
            reason = "it is shorter than when the match was saved";
            return Verdict.Unusable;
        }

        var lines = new Lines(m, history);
        var chunk = new byte[64 * 1024];
        var line = new byte[MaxLineBytes];
        var used = 0;
        for (var left = m.RecordBytes; left > 0;)
        {
            var read = file.Read(chunk, 0, (int)Math.Min(chunk.Length, left));
            if (read == 0)
            {
                reason = "it is shorter than when the match was saved";
                return Verdict.Unusable;
            }

            left -= read;
            for (var rest = chunk.AsSpan(0, read); !rest.IsEmpty;)
            {
                var end = rest.IndexOf((byte)'\n');
                var part = end < 0 ? rest : rest[..end];
                if (used + part.Length > line.Length)
                {
                    reason = $"line {lines.Count + 1} is longer than a record line can be";
                    return Verdict.Unusable;
                }

                part.CopyTo(line.AsSpan(used));
                used += part.Length;
                if (end < 0)
                {
                    break;
                }

                if (lines.Take(line.AsMemory(0, used)) is { } wrong)
                {
                    reason = wrong.Reason;
                    return wrong.Verdict;
                }

                used = 0;
                rest = rest[(end + 1)..];
            }
        }

        if (used != 0)
        {
            reason = "the saved length ends inside a line";
            return Verdict.Unusable;
        }

        reason = lines.Against(m) ?? "";
        return reason.Length == 0 ? Verdict.Agrees : Verdict.Contradicts;
    }

    // One line after another, each held against the seed and the save's time.
    private sealed class Lines(SavedMatch save, List<Happening> history)
    {
        private readonly byte[] seed = Convert.FromHexString(save.SeedHex);
        private readonly double seconds = save.Seconds;
        private double last;

        public long Count { get; private set; }

        public long Throws { get; private set; }

        public (Verdict Verdict, string Reason)? Take(ReadOnlyMemory<byte> text)
        {
            Count++;
            try
            {
                using var document = JsonDocument.Parse(text);
                return Take(document.RootElement);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
            {
                return (Verdict.Unusable, $"line {Count} is damaged ({e.Message})");
            }
        }

        /// <summary>Why the whole does not agree with the save, or null.</summary>
        public string? Against(SavedMatch m)
        {
            if (Count != m.RecordLines || Throws != m.Thrown)
            {
                return string.Create(CultureInfo.InvariantCulture, $"the kept record holds {Count} lines and {Throws} throws, the save names {m.RecordLines} and {m.Thrown}");
            }

            return seconds > last + SaveLag ? string.Create(CultureInfo.InvariantCulture, $"{seconds} seconds played, but the kept record ends at {last}") : null;
        }

        private bool SameStart(JsonElement line)
        {
            var seats = line.GetProperty("seats");
            if (line.GetProperty("mode").GetString() != (save.Mode == Shell.PlayerModeSelection.cpu ? "cpu" : "local")
                || line.GetProperty("colour").GetInt32() != save.Colour || seats.GetArrayLength() != save.Names.Count)
            {
                return false;
            }

            var p = 0;
            foreach (var seat in seats.EnumerateArray())
            {
                if (seat.GetProperty("name").GetString() != save.Names[p++])
                {
                    return false;
                }
            }

            return true;
        }

        private (Verdict, string)? Take(JsonElement line)
        {
            if (line.GetProperty("match").GetInt32() != 1)
            {
                return (Verdict.Unusable, $"line {Count} belongs to another match");
            }

            var t = line.GetProperty("t").GetDouble();
            if (t < last || t > seconds + 0.001)
            {
                return (Verdict.Contradicts, string.Create(CultureInfo.InvariantCulture, $"line {Count} of the kept record is at {t} s, outside the {seconds} s played"));
            }

            last = t;
            var ev = line.GetProperty("ev").GetString();
            if ((Count == 1) != (ev == "start"))
            {
                return (Verdict.Unusable, $"line {Count} is not where a start line goes");
            }

            switch (ev)
            {
                case "start":
                    if (!SameStart(line))
                    {
                        return (Verdict.Contradicts, "the kept record begins another match (its mode, colour or seats)");
                    }

                    var commitment = Convert.FromHexString(line.GetProperty("commitment").GetString() ?? "");
                    return CryptographicOperations.FixedTimeEquals(DiceCommitment.Of(seed), commitment) ? null : (Verdict.Contradicts, "the saved seed is not the one the match committed to");
                case "throw":
                    var values = line.GetProperty("values");
                    var shown = (values[0].GetInt32(), values[1].GetInt32());
                    if (DiceDerivation.Throw(seed, ++Throws) != shown)
                    {
                        return (Verdict.Contradicts, string.Create(CultureInfo.InvariantCulture, $"throw {Throws} of the kept record is not the saved seed's"));
                    }

                    history.Add(new Happening(false, line.GetProperty("seat").GetInt32(), shown.Item1, shown.Item2));
                    return null;
                case "capture":
                    history.Add(new Happening(true, line.GetProperty("seat").GetInt32(), line.GetProperty("victim").GetInt32(), line.GetProperty("token").GetInt32()));
                    return null;
                default:
                    return null;
            }
        }
    }
}
