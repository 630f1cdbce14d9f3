/*
 * Checks the two move speeds at three levels: the records of simulated matches, the table of
 * waits, and the settings button of a running shell. Record runs a MatchSimulator into memory, and
 * Lines turns its output into one JSON object per line so that a Normal and a Fast run can be
 * compared line by line. The shell test shares one settings store between two shells, which is how
 * it shows that the choice outlives the shell that made it.
 */
using System.Text.Json.Nodes;
using System.Text;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Record;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Comfort;

/// <summary>Fast plays the same match at half the time; Normal plays exactly as before.</summary>
public class MoveSpeedTests
{
    public static TheoryData<PlayerModeSelection, int> Matches => new()
    {
        { PlayerModeSelection.cpu, 4 },
        { PlayerModeSelection.cpu, 2 },
        { PlayerModeSelection.local, 3 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void Fast_plays_the_same_seeded_match_with_every_time_halved(PlayerModeSelection mode, int seats)
    {
        var options = new SimulationOptions { Mode = mode, Seats = seats, Count = 2, Seed = 4242 };
        var normal = Lines(options);
        // Only Speed differs between the two runs. The shared seed gives both the same throws and
        // moves, so line i of one record describes the same event as line i of the other.
        var fast = Lines(options with { Speed = MoveSpeed.Fast });

        Assert.Equal(normal.Count, fast.Count);
        Assert.True(normal[^1]["t"]!.GetValue<double>() > 60, "a whole match lasts minutes of game time");
        for (var i = 0; i < normal.Count; i++)
        {
            var n = normal[i];
            var f = fast[i];
            var start = n["ev"]!.GetValue<string>() == "start";
            // Indexing a JsonObject by an absent name gives null, so this also proves that lines
            // other than the start line have no speed field.
            Assert.Equal(start ? "normal" : null, n["speed"]?.GetValue<string>());
            Assert.Equal(start ? "fast" : null, f["speed"]?.GetValue<string>());

            // Times are kept to the millisecond, so half of a rounded time may differ by one.
            Assert.InRange(f["t"]!.GetValue<double>() * 2 - n["t"]!.GetValue<double>(), -0.0021, 0.0021);
            // Time and speed are the only fields allowed to differ. With both removed, the
            // remaining text must match exactly, field order included.
            n.Remove("t");
            f.Remove("t");
            n.Remove("speed");
            f.Remove("speed");
            Assert.Equal(n.ToJsonString(), f.ToJsonString());
        }
    }

    [Fact]
    public void The_speed_is_the_last_field_of_the_start_line_and_nowhere_else()
    {
        var text = Encoding.UTF8.GetString(Record(new SimulationOptions { Seats = 2, Seed = 3 }));
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.StartsWith("{\"match\":1,\"t\":0.000,\"ev\":\"start\",\"mode\":\"cpu\",\"colour\":0,\"seats\":[", lines[0]);
        Assert.Matches(",\"dice\":\\[\\],\"tokens\":\\[\\[-1,-1,-1,-1\\],\\[-1,-1,-1,-1\\]\\],\"commitment\":\"[0-9a-f]{64}\",\"speed\":\"normal\"}$", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.DoesNotContain("\"speed\"", l));
    }

    [Fact]
    public void Fast_halves_every_wait_of_the_table_and_an_odd_stored_number_plays_normally()
    {
        var n = PlayTimings.Normal;
        var f = PlayTimings.Fast;
        // The step is written 0.15f because the comparison is exact: 0.15f widened to double is
        // not equal to the double 0.15.
        Assert.Equal(
            [0.05, 1.2, 1, 0.15f, 0.5, 1, 0.1, 0.5],
            new[] { n.DiceFrameSeconds, n.ThrowSeconds, n.ComputerThrowSeconds, n.StepSeconds, n.ReturnToNestSeconds, n.AfterWalkSeconds, n.AfterNestExitSeconds, n.WinnersSeconds });
        // Halving a binary floating-point number of this size is exact, so no tolerance is needed.
        Assert.Equal(
            new[] { n.DiceFrameSeconds, n.ThrowSeconds, n.ComputerThrowSeconds, n.StepSeconds, n.ReturnToNestSeconds, n.AfterWalkSeconds, n.AfterNestExitSeconds, n.WinnersSeconds }.Select(s => s / 2),
            new[] { f.DiceFrameSeconds, f.ThrowSeconds, f.ComputerThrowSeconds, f.StepSeconds, f.ReturnToNestSeconds, f.AfterWalkSeconds, f.AfterNestExitSeconds, f.WinnersSeconds });
        Assert.Equal([MoveSpeed.Normal, MoveSpeed.Fast, MoveSpeed.Normal, MoveSpeed.Normal], new[] { 0, 1, 2, -1 }.Select(GamePlayManager.StoredSpeed));
    }

    [Fact]
    public void The_speed_button_is_kept_and_the_next_match_plays_at_it()
    {
        var store = new MemorySettingsStore();
        var shell = new ShellFixture(settings: store);
        shell.Do("Main_Menu/Setting Setting_Panel/Options/Speed");
        // The fallback 0 differs from the expected 1, so a key that was never written fails here.
        // The later check passes 1 and expects 0 for the same reason.
        Assert.Equal(1, store.GetInt("MoveSpeed", 0));
        Assert.Equal("Fast", shell.Find("Setting_Panel/Options/Speed/Text").Require<Label>().Text);

        shell.Do("Setting_Panel/Cancel_Setting Main_Menu/Computer_Button Computer_Selection/BG/Start_Button");
        Assert.Same(PlayTimings.Fast, ShellFixture.Rules.Timings);

        var again = new ShellFixture(settings: store);
        Assert.Equal(MoveSpeed.Fast, GamePlayManager.StoredSpeed(store.GetInt("MoveSpeed", 0)));
        // One press gives 0 only if this shell began at the stored Fast; from Normal it would
        // write 1 again.
        again.Do("Main_Menu/Setting Setting_Panel/Options/Speed");
        Assert.Equal(0, store.GetInt("MoveSpeed", 1));
        shell.AssertNoFaults();
    }

    /// <summary>
    /// The record ends its lines with a newline, and the parser would throw on an empty last piece,
    /// so empty pieces are dropped.
    /// </summary>
    private static List<JsonObject> Lines(SimulationOptions options) =>
        [.. Encoding.UTF8.GetString(Record(options)).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject())];

    private static byte[] Record(SimulationOptions options)
    {
        using var stream = new MemoryStream();
        new MatchSimulator(options, stream).Run();
        return stream.ToArray();
    }
}
