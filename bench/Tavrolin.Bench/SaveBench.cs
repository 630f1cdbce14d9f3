/*
 * Measures a save with two readings of one clock: after the document is written and handed over,
 * and again after the writer's Flush. Report works in a new temporary folder, warms up, takes both
 * readings for each save and prints medians and maxima. In the same folder CheckAtMost then builds
 * a record close to the size limit and times one check of it. Both use the match from Sample.
 */
using System.Diagnostics;
using System.Globalization;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Bench;

/// <summary>
/// What an autosave costs the frame that makes it (the document written and handed to the
/// background writer) against what the writer then spends on the disk (temporary file, flush to
/// the disk, rename), in a temporary folder.
/// </summary>
internal static class SaveBench
{
    public static void Report(int saves)
    {
        var folder = Directory.CreateTempSubdirectory("tavrolin-save-bench-").FullName;
        try
        {
            var match = Sample();
            // Disposed on leaving the try block, so before the finally block deletes the folder
            // that holds its file.
            using var writer = new LatestFileWriter(Path.Combine(folder, MatchStore.FileName));
            for (var i = 0; i < 200; i++)
            {
                writer.Save(SavedMatchJson.Write(match));
            }

            writer.Flush();
            var frame = new List<double>(saves);
            var disk = new List<double>(saves);
            var clock = new Stopwatch();
            for (var i = 0; i < saves; i++)
            {
                clock.Restart();
                // The changing Seconds makes each document differ from the one before.
                writer.Save(SavedMatchJson.Write(match with { Seconds = i }));
                frame.Add(clock.Elapsed.TotalMilliseconds);
                writer.Flush();
                // The clock has run on since the restart, so this spans everything from writing
                // the document to the end of Flush.
                disk.Add(clock.Elapsed.TotalMilliseconds);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autosave, {saves} saves of {SavedMatchJson.Write(match).Length} bytes: on the frame median {Median(frame):0.000} ms, max {frame.Max():0.000} ms; on the disk (background) median {Median(disk):0.00} ms, max {disk.Max():0.00} ms"));
            CheckAtMost(folder, match);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The worst a save can ask of the start: a record of the largest length it may name, read to its last line.
    private static void CheckAtMost(string folder, SavedMatch match)
    {
        var path = Path.Combine(folder, MatchStore.RecordFileName);
        var line = "{\"match\":1,\"t\":1.000,\"ev\":\"move\",\"seat\":0,\"token\":1,\"dice\":[],\"tokens\":[[-1,-1,-1,-1],[-1,-1,-1,-1],[-1,-1,-1,-1],[-1,-1,-1,-1]]}\n";
        // The commitment is computed from the match's own seed, so the start line agrees with the
        // save it is checked against.
        var start = "{\"match\":1,\"t\":0.000,\"ev\":\"start\",\"commitment\":\"" + Convert.ToHexStringLower(Tavrolin.Record.Dice.DiceCommitment.Of(Convert.FromHexString(match.SeedHex))) + "\"}\n";
        // The division rounds down, so start line and repeated lines together stay within
        // MaxBytes; the text is ASCII, so characters equal bytes.
        var lines = (KeptRecordCheck.MaxBytes - start.Length) / line.Length;
        File.WriteAllText(path, start + string.Concat(Enumerable.Repeat(line, (int)lines)));
        var saved = match with { RecordBytes = new FileInfo(path).Length, RecordLines = lines + 1, Seconds = 1 };
        var clock = Stopwatch.StartNew();
        var verdict = KeptRecordCheck.Check(path, saved, out _, out _);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kept match check against a record of {saved.RecordBytes / (1 << 20)} MiB ({verdict}): {clock.Elapsed.TotalMilliseconds:0} ms"));
    }

    private static SavedMatch Sample() => new()
    {
        Mode = PlayerModeSelection.cpu,
        Colour = 0,
        Names = ["You", "Computer 1", "Computer 2", "Computer 3"],
        State = MatchState.New(4, 0, againstComputer: true),
        SeedHex = new string('a', 64),
        Thrown = 120,
        DieOne = 3,
        DieTwo = 5,
        DieOneSpent = false,
        DieTwoSpent = false,
        ChooserToken = -1,
        Seconds = 300,
        RecordLines = 400,
        RecordBytes = 60_000,
    };

    /// <summary>
    /// For an even count this takes the upper middle value: 500 values give index 250, the 251st
    /// smallest. An empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
