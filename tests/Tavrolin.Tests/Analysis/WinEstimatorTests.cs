/*
 * Checks WinEstimator on hand-placed positions and RaceModel on bare distances. Position.Of builds
 * a state from token placements, dice and phase; the estimate gives one chance for each seat. The
 * tests cover what must hold for any estimate, namely a range of 0 to 1 and a sum of 1, then
 * finished and lopsided matches, and lastly the link between the chances before a throw and those
 * after it.
 */
using Tavrolin.Game.Analysis;
using Tavrolin.Rules;
using Tavrolin.Tests.Core;

namespace Tavrolin.Tests.Analysis;

/// <summary>The win chances: a distribution over the seats, certain once a seat has finished, and following the race.</summary>
public class WinEstimatorTests
{
    /// <summary>
    /// Covers two, three and four seats, and states waiting for a throw, for a choice between dice
    /// and for a bonus to be spent.
    /// </summary>
    public static TheoryData<string, MatchState> States => new()
    {
        { "four seats at the start", Position.Of("", [], phase: "throw") },
        { "two seats mid-race", Position.Of("0.0=30 0.1=12 1.0=40 1.1=3", [], seats: 2, turn: 1, phase: "throw") },
        { "three seats, a choice pending", Position.Of("0.0=10 0.1=20 1.0=5 2.0=60", [3, 4], seats: 3) },
        { "a bonus to spend", Position.Of("0.0=30 0.1=44 0.2=2 2.0=62", [10]) },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Chances_are_a_distribution_and_the_same_every_time(string because, MatchState s)
    {
        var w = WinEstimator.Estimate(s);
        Assert.Equal(s.SeatCount, w.SeatCount);
        Assert.All(w.ToArray(), c => Assert.InRange(c, 0, 1));
        Assert.Equal(1, w.ToArray().Sum(), 9);
        Assert.Equal(w.ToArray(), WinEstimator.Estimate(s).ToArray());
        Assert.NotNull(because);
    }

    [Fact]
    public void The_seat_far_ahead_is_the_favourite_and_the_first_finisher_is_certain()
    {
        // Local square 71 is home: seat 0 has three tokens there and the fourth 11 squares short,
        // while seat 1 has hardly started.
        var ahead = WinEstimator.Estimate(Position.Of("0.0=71 0.1=71 0.2=71 0.3=60 1.0=20 1.1=5", [], seats: 2, turn: 1, phase: "throw"));
        Assert.True(ahead[0] > 0.9, $"{ahead[0]}");

        // Seat 2 has three tokens home and must still get exactly 0, because seat 0 has already
        // finished.
        var finished = Position.Of("0.0=71 0.1=71 0.2=71 0.3=71 1.0=20 2.0=71 2.1=71 2.2=71", [], seats: 3, turn: 1, phase: "throw", finished: [0]);
        Assert.Equal([1.0, 0.0, 0.0], WinEstimator.Estimate(finished).ToArray());
    }

    [Fact]
    public void The_chances_before_a_throw_are_the_average_of_the_21_throws()
    {
        var s = Position.Of("0.0=30 0.1=12 1.0=40 1.1=3", [], seats: 2, phase: "throw");
        // Two dice make 21 throws when order is ignored: 6 doubles and 15 mixed pairs. BeforeThrow
        // fills this array in the order of WinEstimator.Throws, so the weights and outcomes below
        // pair up by index.
        var outcomes = new WinChances[21];
        var before = WinEstimator.BeforeThrow(s, outcomes);
        var weights = WinEstimator.Throws.ToArray();
        Assert.Equal(1, weights.Sum(t => t.Weight), 12);
        Assert.Equal(before[0], weights.Select((t, i) => t.Weight * outcomes[i][0]).Sum(), 12);
        Assert.Equal(outcomes[Array.FindIndex(weights, t => t is { One: 2, Two: 5 })].ToArray(), WinEstimator.AfterThrow(s, 2, 5).ToArray());

        // A double six moves furthest and throws again: better than a one and a two.
        Assert.True(WinEstimator.AfterThrow(s, 6, 6)[0] > WinEstimator.AfterThrow(s, 1, 2)[0]);
    }

    /// <summary>
    /// The distances are what each seat still has to go, and the second value is a lower bound for
    /// seat 0 only. The row with 150 against 50 has a bound of 0, so it checks little more than the
    /// sum.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100.0, 100.0 }, 0.5)]
    [InlineData(new[] { 50.0, 150.0 }, 0.9)]
    [InlineData(new[] { 150.0, 50.0 }, 0.0)]
    [InlineData(new[] { 200.0, 200.0, 200.0, 200.0 }, 0.25)]
    public void The_race_model_follows_the_way_to_go(double[] remaining, double atLeast)
    {
        var w = RaceModel.Chances(remaining);
        Assert.Equal(1, w.ToArray().Sum(), 9);
        // The small slack lets an even race land a hair under its bound, such as 0.4999999 for
        // 0.5.
        Assert.InRange(w[0], atLeast - 1e-6, 1);
        if (remaining.All(r => r == remaining[0]))
        {
            Assert.All(w.ToArray(), c => Assert.Equal(1.0 / remaining.Length, c, 6));
        }
    }
}
