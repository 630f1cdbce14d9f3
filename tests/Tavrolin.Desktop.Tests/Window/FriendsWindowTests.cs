using System.Text.Json;
using System.Text.RegularExpressions;
using Tavrolin.Game.Saving;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>
/// Two real games on one display play a match together through the server one of them hosts
/// inside itself: --host prints the room's code and address, --join takes them, and both play
/// themselves (--autoplay) to the winners.
/// </summary>
public partial class FriendsWindowTests
{
    private static readonly TimeSpan MatchLimit = TimeSpan.FromSeconds(60);

    [EndToEndFact]
    public void A_hosted_and_a_joined_game_play_one_match_to_the_same_winners()
    {
        using var host = GameWindow.Start(null, "--host", "2", "--autoplay", "--time-scale", "40", "--seed", "5");
        var hosting = host.WaitForOutput(HostingLine());
        using var guest = GameWindow.Start(null, "--join", $"{hosting.Groups[1].Value}@{hosting.Groups[2].Value}", "--autoplay", "--time-scale", "40", "--seed", "6");

        var hostEnd = WaitForEnd(host);
        var guestEnd = WaitForEnd(guest);
        host.WaitForMap(m => m.Find("HomeButton") != null);
        guest.WaitForMap(m => m.Find("HomeButton") != null);

        Assert.Equal(hostEnd.Order, guestEnd.Order);
        Assert.Equal(hostEnd.Throws, guestEnd.Throws);
        Assert.True(PngImage.Load(host.Screenshot()).DistinctColours() > 200);
        Assert.True(PngImage.Load(guest.Screenshot()).DistinctColours() > 200);

        // The room's code and address are the only thing on standard output, and the server
        // inside the game logs to the game's log, not to the console.
        Assert.Equal([hosting.Value], host.Output);
        Assert.DoesNotContain(host.Errors, line => line.Contains("Microsoft.", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"^Hosting room ([A-Z0-9]{6}) at (http://127\.0\.0\.1:\d+)$")]
    private static partial Regex HostingLine();

    /// <summary>The finishing order and every throw (seat and values) of the match's record, once it has ended.</summary>
    private static (string Order, List<string> Throws) WaitForEnd(GameWindow game)
    {
        var record = Path.Combine(game.Folder, "settings", MatchStore.OnlineRecordFileName);
        var until = DateTime.UtcNow + MatchLimit;
        while (DateTime.UtcNow < until)
        {
            var lines = File.Exists(record) ? GameWindow.ReadShared(record).Split('\n', StringSplitOptions.RemoveEmptyEntries) : [];
            var events = lines.Where(l => l.EndsWith('}')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            if (events.FirstOrDefault(e => e.GetProperty("ev").GetString() == "end") is { ValueKind: JsonValueKind.Object } end)
            {
                var throws = events.Where(e => e.GetProperty("ev").GetString() == "throw")
                    .Select(e => $"{e.GetProperty("seat")}:{e.GetProperty("values")}").ToList();
                return (end.GetProperty("order").ToString(), throws);
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException($"{game.Folder}: the match did not end within {MatchLimit.TotalSeconds} s");
    }
}
