/*
 * Times autosaves in a temporary folder and prints the median and maximum of two spans: until the
 * save call returns, and until the flush returns. One writer serves the warm-up and the timed
 * saves, and it is flushed between saves so that they do not overlap.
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
            // Declared inside the try, so the writer is disposed before the finally block deletes
            // the folder it writes to.
            using var writer = new LatestFileWriter(Path.Combine(folder, MatchStore.FileName));
            for (var i = 0; i < 200; i++)
            {
                writer.Save(SavedMatchJson.Write(match));
            }

            // Waits for the warm-up's writes, so the first timed save does not share the disk with
            // them.
            writer.Flush();
            var frame = new List<double>(saves);
            var disk = new List<double>(saves);
            var clock = new Stopwatch();
            for (var i = 0; i < saves; i++)
            {
                clock.Restart();
                // Building the document is timed too, as it happens on the frame; the changing
                // Seconds makes each save differ.
                writer.Save(SavedMatchJson.Write(match with { Seconds = i }));
                frame.Add(clock.Elapsed.TotalMilliseconds);
                writer.Flush();
                // The clock has run on since the restart, so this figure includes the frame's
                // part.
                disk.Add(clock.Elapsed.TotalMilliseconds);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autosave, {saves} saves of {SavedMatchJson.Write(match).Length} bytes: on the frame median {Median(frame):0.000} ms, max {frame.Max():0.000} ms; on the disk (background) median {Median(disk):0.00} ms, max {disk.Max():0.00} ms"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // With an even count this takes the upper of the middle two: of 500 values, the 251st
        // smallest.
        return sorted[sorted.Count / 2];
    }
}
