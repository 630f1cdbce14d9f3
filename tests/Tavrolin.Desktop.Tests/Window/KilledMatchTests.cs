using Tavrolin.Game.Fairness;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Saving;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>
/// The real game killed (SIGKILL) at random moments of a match that plays itself, then started
/// again with --continue: the kept match is whole, play goes on from it with the same dice
/// stream, and the record written before the kill is the start of the finished match's record.
/// (In the window the person's taps come at frame times, so the continued half is checked by its
/// dice and its end rather than byte for byte; the headless tests compare bytes.)
/// </summary>
public class KilledMatchTests
{
    [EndToEndFact]
    public void A_killed_match_continues_with_the_same_dice_and_keeps_its_record()
    {
        var random = new Random(7);
        for (var run = 0; run < 3; run++)
        {
            var folder = GameProcess.TempFolder();
            var settings = Path.Combine(folder, "settings");
            var record = Path.Combine(settings, MatchStore.RecordFileName);
            using (GameWindow.Start(folder, "--seed", (40 + run).ToString(System.Globalization.CultureInfo.InvariantCulture), "--start", "cpu:2:1", "--autoplay", "--time-scale", "40"))
            {
                Thread.Sleep(TimeSpan.FromSeconds(1 + random.NextDouble() * 3));

                // Leaving the block kills the process outright, as kill -9 does.
            }

            var before = File.ReadAllBytes(record);
            var saved = new MatchStore(settings).Current;
            Assert.NotNull(saved);
            Assert.False(File.Exists(Path.Combine(settings, MatchStore.FileName + ".corrupt")));
            Assert.True(saved.RecordBytes <= before.Length);

            using (GameWindow.Start(folder, "--continue", "--autoplay", "--time-scale", "40"))
            {
                var end = DateTime.UtcNow + TimeSpan.FromSeconds(120);
                while (File.Exists(Path.Combine(settings, MatchStore.FileName)) && DateTime.UtcNow < end)
                {
                    Thread.Sleep(200);
                }

                Assert.False(File.Exists(Path.Combine(settings, MatchStore.FileName)), $"run {run}: the continued match did not finish");
                Thread.Sleep(500);
            }

            var joined = File.ReadAllBytes(record);
            Assert.True(joined.AsSpan(0, (int)saved.RecordBytes).SequenceEqual(before.AsSpan(0, (int)saved.RecordBytes)), $"run {run}: the record before the kill is not the start of the whole match's");
            Assert.True(joined.Length > saved.RecordBytes);
            var (code, message) = RecordVerifier.VerifyFile(record);
            Assert.True(code == RecordVerifier.Agrees, $"run {run}: {message}");
            Assert.True(ReplayRecord.TryReadFile(record, out var replay, out var problem), problem);
            Assert.Equal("end", replay!.Lines[^1].Event);
            Directory.Delete(folder, recursive: true);
        }
    }
}
