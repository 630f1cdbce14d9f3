/*
 * Runs arenas, matches in which a named kind of player holds each seat, and checks their records
 * as text. RecordReplayTests.Simulate produces a record and a summary, and RecordChecker replays
 * the record to find illegal moves. Other tests check the names, pauses and rotation of the seats,
 * the win-share interval, and that the core simulator writes the same record as the full game. The
 * last one compares Classic records with stored hashes, so a change to play or to the record
 * format shows up there.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Computer;

/// <summary>Whole matches with Hard seats, checked by a program that knows only the rules.</summary>
public partial class HardMatchTests
{
    public static TheoryData<string, int> Arenas => new()
    {
        { "hard,classic,random,hard", 24 },
        { "hard,random", 16 },
        { "classic,hard", 16 },
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Hard_seats_only_ever_make_legal_moves(string arena, int count)
    {
        Assert.True(SeatPlayers.TryParseArena(arena, out var players, out _));
        var options = new SimulationOptions { Count = count, Seats = players.Length, Arena = players, Seed = 99 };

        var (record, summary) = RecordReplayTests.Simulate(options);
        var replay = RecordChecker.Replay(record);

        Assert.True(summary.AllEnded, string.Join('\n', summary.Failed.Select(f => f.Stuck + f.Fault)));
        Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
        Assert.Equal(count, replay.Matches.Count);
        // Confirms that Hard really took part: the first arena has two Hard seats, so 24 matches
        // must name 48 of them.
        Assert.Equal(count * players.Count(p => p == SeatPlayer.Hard), HardSeatsNamed(record));
    }

    [Fact]
    public void In_an_arena_every_seat_is_the_computer_named_by_its_player_and_throws_after_its_pause()
    {
        SeatPlayer[] arena = [SeatPlayer.Classic, SeatPlayer.Hard, SeatPlayer.Random, SeatPlayer.Classic];
        var options = new SimulationOptions { Count = 2, Seats = 4, Arena = arena, Seed = 5 };

        var (record, summary) = RecordReplayTests.Simulate(options);

        Assert.True(summary.AllEnded);
        // Holds the time of each seat's latest turn start. A new turn overwrites the old time, and
        // a throw by a seat that has had no turn fails on the missing key.
        var turnAt = new Dictionary<int, double>();
        var throws = 0;
        foreach (var text in record.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var line = System.Text.Json.JsonDocument.Parse(text);
            var root = line.RootElement;
            var t = root.GetProperty("t").GetDouble();
            switch (root.GetProperty("ev").GetString())
            {
                case "start":
                    var seats = root.GetProperty("seats").EnumerateArray().Select(s => (s.GetProperty("name").GetString() ?? "", s.GetProperty("player").GetString() ?? "")).ToList();
                    // The seating changes with the match number, so the expected names are built
                    // from the rotated order and not from the arena as written.
                    var seated = SeatPlayers.Rotated(arena, root.GetProperty("match").GetInt32());
                    Assert.Equal(seated.Select((p, i) => (SeatPlayers.ArenaName(p, i), SeatPlayers.Name(p))), seats);
                    break;
                case "turn":
                    turnAt[root.GetProperty("seat").GetInt32()] = t;
                    break;
                case "throw":
                    throws++;
                    // Times are recorded to the millisecond, hence the comparison to three
                    // decimals.
                    Assert.Equal(1.0, t - turnAt[root.GetProperty("seat").GetInt32()], 3);
                    break;
            }
        }

        Assert.True(throws > 100);
        Assert.Equal("Classic 1", SeatPlayers.ArenaName(SeatPlayer.Classic, 0));
    }

    [Fact]
    public void The_arena_turns_the_seating_so_each_player_sits_everywhere_equally()
    {
        SeatPlayer[] arena = [SeatPlayer.Hard, SeatPlayer.Classic, SeatPlayer.Classic, SeatPlayer.Random];
        var sat = new int[4, 4];
        // Eight matches are two full rounds of the four rotations, so each of the 16 pairs of
        // player and seat must come up exactly twice.
        for (var match = 1; match <= 8; match++)
        {
            var seated = SeatPlayers.Rotated(arena, match);
            for (var j = 0; j < 4; j++)
            {
                // SeatOf and Rotated must agree: the player at arena index j is found at place p
                // of the seating. Counting by index keeps the two Classic players apart.
                var p = SeatPlayers.SeatOf(j, 4, match);
                Assert.Equal(arena[j], seated[p]);
                sat[j, p]++;
            }
        }

        // One number covers both dimensions; 6, for instance, is player 1 on seat 2.
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(2, sat[i / 4, i % 4]));
    }

    /// <summary>
    /// The bounds are those of a 95% interval. With no wins in 100 the upper bound is still 3.84 /
    /// (100 + 3.84) = 0.037, and an even 50 in 100 gives bounds equally far from 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.0, 0.037)]
    [InlineData(50, 100, 0.404, 0.596)]
    [InlineData(8697, 10000, 0.8630, 0.8762)]
    public void Win_shares_carry_the_wilson_interval(long wins, long matches, double low, double high)
    {
        var (l, h) = ArenaTally.Wilson(wins, matches);
        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }

    [Theory]
    [InlineData("hard,classic,random,hard", 12)]
    [InlineData("classic,hard", 12)]
    public void The_core_plays_the_same_arena_as_the_full_game(string arena, int count)
    {
        Assert.True(SeatPlayers.TryParseArena(arena, out var players, out _));
        var options = new SimulationOptions { Count = count, Seats = players.Length, Arena = players, Seed = 31 };
        using var core = new MemoryStream();

        var (scene, _) = RecordReplayTests.Simulate(options);
        var summary = new CoreMatchSimulator(options, core).Run();

        Assert.True(summary.AllEnded);
        // The whole text is compared, so the two simulators must agree on every time, throw, move
        // and field order.
        Assert.Equal(scene, Encoding.UTF8.GetString(core.ToArray()));
    }

    // Computed from the records of these runs before there were levels, with the seats' "player" and
    // the start line's "speed" (both newer) left out.
    [Theory]
    [InlineData(2, "9ba0be40d7759a39cbcdc55d0fe3062a6666a715c9fb7da8ccc85c6b23fbece0")]
    [InlineData(4, "f21611d6bbcdd0512c4380848d4481fb89d24105dc140b8031f1e087ebadcf67")]
    public void Classic_records_are_unchanged_byte_for_byte(int seats, string sha256)
    {
        var (record, _) = RecordReplayTests.Simulate(new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = seats, Count = 60, Seed = 17 });

        // Makes sure the field is really written, since the replacement below would pass silently
        // over a record without it.
        Assert.Contains("\"player\":\"classic\"", record);
        var without = PlayerField().Replace(record, "").Replace(",\"speed\":\"normal\"", "", StringComparison.Ordinal);
        // The hash covers the UTF-8 bytes of all 60 matches, so one changed character anywhere
        // gives a different value. It tells that something changed but not where.
        Assert.Equal(sha256, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(without))));
    }

    /// <summary>
    /// Only start lines are counted. Matches are counted within each line, because a single start
    /// line can name several Hard seats.
    /// </summary>
    private static int HardSeatsNamed(string record) => record.Split('\n')
        .Where(l => l.Contains("\"ev\":\"start\"", StringComparison.Ordinal))
        .Sum(l => Regex.Count(l, "\"player\":\"hard\""));

    /// <summary>
    /// The leading comma belongs to the pattern, so removing a match leaves the seat's JSON object
    /// well formed.
    /// </summary>
    [GeneratedRegex(",\"player\":\"[a-z]+\"")]
    private static partial Regex PlayerField();
}
