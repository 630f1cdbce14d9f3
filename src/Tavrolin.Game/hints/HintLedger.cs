using System.Text.Json;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Saving;

namespace Tavrolin.Game.Hints;

/// <summary>
/// How many hints each seat of the latest match used, kept in <c>hints.json</c> beside the kept
/// record, so the record itself stays as the match wrote it. The match is named by its dice
/// commitment: a count of another match reads as none. Only one match is kept, so the file stays a
/// few bytes; a damaged one is set aside as <c>hints.json.corrupt</c>. Writes go to a background
/// writer. Without a folder it lives in memory only.
/// </summary>
public sealed class HintLedger : IDisposable
{
    public const string FileName = "hints.json";

    /// <summary>Far more than the file ever takes: a larger one is not one the game wrote.</summary>
    public const int MaxFileBytes = 4 * 1024;

    private const int Version = 1;

    private readonly LatestFileWriter? writer;
    private string commitment = "";
    private int[] used = new int[4];

    /// <param name="folder">The settings folder, or null to keep the count in memory.</param>
    public HintLedger(string? folder)
    {
        if (folder == null)
        {
            return;
        }

        var path = Path.Combine(folder, FileName);
        Load(path);
        writer = new LatestFileWriter(path);
    }

    /// <summary>The hints each turn position of the match committed to <paramref name="match"/> used; all 0 for any other match.</summary>
    public IReadOnlyList<int> Of(string match) => match.Length > 0 && match == commitment ? used : new int[4];

    /// <summary>Counts one hint for <paramref name="seat"/> of the match committed to <paramref name="match"/>.</summary>
    public void Count(string match, int seat)
    {
        if (match.Length == 0 || (uint)seat >= (uint)used.Length)
        {
            return;
        }

        if (match != commitment)
        {
            commitment = match;
            used = new int[4];
        }

        used[seat]++;
        writer?.Save(Write());
    }

    /// <summary>Waits until the last count is on the disk.</summary>
    public void Flush() => writer?.Flush();

    public void Dispose() => writer?.Dispose();

    private byte[] Write()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteString("commitment", commitment);
            w.WriteStartArray("hints");
            foreach (var n in used)
            {
                w.WriteNumberValue(n);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load(string path) => KeptFile.Read(path, MaxFileBytes, "the hint count", bytes => TryRead(bytes) ? bytes : null);

    private bool TryRead(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            var hints = root.GetProperty("hints");
            if (root.GetProperty("version").GetInt32() != Version || hints.GetArrayLength() != used.Length)
            {
                return false;
            }

            var read = new int[used.Length];
            for (var p = 0; p < read.Length; p++)
            {
                read[p] = hints[p].GetInt32() is var n and >= 0 ? n : throw new FormatException("a negative count");
            }

            (commitment, used) = (root.GetProperty("commitment").GetString() ?? "", read);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return false;
        }
    }
}
