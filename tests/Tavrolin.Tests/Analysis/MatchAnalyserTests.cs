/*
 * Plays whole matches on the core with CoreInputPlay, feeds their start and inputs to
 * MatchAnalyser, and checks the rated steps against the inputs and the seat totals against the
 * steps. Bent input lists then show that a refused input is reported by its place. The matches are
 * played from fixed numbers, so a failure can be repeated. Most analyses here depend on the shared
 * Quick budget, and one test needs the player to search with it as well.
 */
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Simulation;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Analysis;

/// <summary>The analysis of whole matches played on the core, and of inputs the rules refuse.</summary>
public class MatchAnalyserTests
{
    // The whole analysis, with a search that looks at the rest of the throw only: quick in a debug build.
    private static readonly HardBudget Quick = new() { MaxDepth = 1 };

    public static TheoryData<SeatPlayer[]> Seatings => new()
    {
        new[] { SeatPlayer.Classic, SeatPlayer.Hard },
        new[] { SeatPlayer.Random, SeatPlayer.Classic, SeatPlayer.Hard, SeatPlayer.Classic },
    };

    [Theory]
    [MemberData(nameof(Seatings))]
    public void Every_throw_and_choice_is_rated_and_the_totals_add_up(SeatPlayer[] players)
    {
        var played = CoreInputPlay.Play(players, 31, 1);
        var analysis = MatchAnalyser.Analyse(played.Start, played.Inputs, budget: Quick);

        // One step for each input: a step's Input is a zero-based index into the played list, as
        // the loop below uses it.
        Assert.Equal(played.Inputs.Count, analysis.Steps.Count);
        Assert.Equal(WinEstimator.FirstFinisher(played.End), analysis.Winner);
        // Compared without tolerance: after the last step the winner's chance must be exactly 1,
        // not merely close to it.
        Assert.Equal(1.0, analysis.Steps[^1].After[analysis.Winner]);
        foreach (var step in analysis.Steps)
        {
            Assert.Equal(played.Inputs[step.Input], step.Played);
            Assert.Equal(step.Kind == StepKind.Throw, step.Played.Kind == ActionKind.Throw);
            Assert.True(step.GivenAway >= 0);
            // Both kinds of step are measured on the chance of the seat that acts. A throw taking
            // it from 0.50 to 0.56 has luck +0.06, so before minus after is −0.06, the negated
            // luck. A choice taking it from 0.50 to 0.47 gives away 0.03, the plain difference.
            Assert.Equal(step.Before[step.Seat] - step.After[step.Seat], step.Kind == StepKind.Throw ? -step.Luck : step.GivenAway, 12);
            if (step.Kind == StepKind.Choice && step.Best == step.Played)
            {
                Assert.Equal(0, step.GivenAway);
            }
        }

        foreach (var seat in analysis.Seats)
        {
            // The seat totals are worked out again from the steps alone, so a step counted for the
            // wrong seat or left out of a total shows up here. Each choice carries one mark, hence
            // the marks add up to the number of choices.
            var own = analysis.Steps.Where(s => s.Seat == seat.Seat).ToList();
            Assert.Equal(own.Sum(s => s.Luck), seat.Luck, 12);
            Assert.Equal(own.Sum(s => s.GivenAway), seat.GivenAway, 12);
            Assert.Equal(own.Count(s => s.Kind == StepKind.Choice), seat.Marks.Sum());
            Assert.Equal(own.Count(s => s.Kind == StepKind.Throw), seat.Throws);
        }
    }

    [Fact]
    public void The_same_match_gives_the_same_analysis()
    {
        var played = CoreInputPlay.Play([SeatPlayer.Random, SeatPlayer.Classic], 5, 2);
        var first = MatchAnalyser.Analyse(played.Start, played.Inputs, budget: Quick);
        var again = MatchAnalyser.Analyse(played.Start, played.Inputs, budget: Quick);
        // Compares luck, loss and best move exactly, so the analysis may not depend on timing or
        // on unseeded chance.
        Assert.Equal(first.Steps.Select(s => (s.Luck, s.GivenAway, s.Best)), again.Steps.Select(s => (s.Luck, s.GivenAway, s.Best)));
    }

    [Fact]
    public void Random_choices_give_away_more_than_the_Hard_player_searching_as_the_analysis_does()
    {
        // The Hard seat gets the same Quick budget as the analysis below. Only then are its moves
        // the very ones the analysis calls best, and its loss exactly 0; with different budgets
        // the two searches could disagree.
        var random = CoreInputPlay.Play([SeatPlayer.Random, SeatPlayer.Hard], 8, 1, Quick);
        var seats = MatchAnalyser.Analyse(random.Start, random.Inputs, budget: Quick).Seats;
        Assert.Equal(0, seats[1].GivenAway);
        Assert.True(seats[0].GivenAway > 0.1, $"{seats[0].GivenAway}");
    }

    /// <summary>
    /// Each case bends a valid input list in one spot and names a part of the message it must
    /// cause. Messages count inputs from 1, so replacing the first element is reported as input 1.
    /// A die of seven gets the same message as a move in place of a throw.
    /// </summary>
    public static TheoryData<string, Func<PlayedInputs, List<MatchAction>>, string> Refused => new()
    {
        { "a move where a throw is due", p => [MatchAction.Move(0, 5), .. p.Inputs.Skip(1)], "input 1: seat 0 must throw" },
        { "a die of seven", p => [MatchAction.Throw(7, 1), .. p.Inputs.Skip(1)], "input 1: seat 0 must throw" },
        { "a move the list does not offer", p => [.. p.Inputs.Take(FirstChoice(p)), MatchAction.Move(3, 9), .. p.Inputs.Skip(FirstChoice(p) + 1)], "may not move by 9" },
        { "inputs beyond the end", p => [.. p.Inputs, MatchAction.Throw(1, 2)], "the match is over" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Inputs_the_rules_refuse_are_named_by_their_place(string because, Func<PlayedInputs, List<MatchAction>> bend, string message)
    {
        var played = CoreInputPlay.Play([SeatPlayer.Classic, SeatPlayer.Classic], 3, 1);
        var e = Assert.Throws<InvalidDataException>(() => MatchAnalyser.Analyse(played.Start, bend(played), budget: Quick));
        Assert.Contains(message, e.Message);
        // The label only tells the cases apart in the test output; using it here keeps the
        // parameter from counting as unused.
        Assert.NotNull(because);
    }

    /// <summary>
    /// Each threshold belongs to the harsher mark: 0.0199 is still Good, while 0.02 is already an
    /// Inaccuracy, and 0.10 a Blunder where 0.0999 is a Mistake.
    /// </summary>
    [Theory]
    [InlineData(0.0, MoveMark.Good)]
    [InlineData(0.0199, MoveMark.Good)]
    [InlineData(0.02, MoveMark.Inaccuracy)]
    [InlineData(0.05, MoveMark.Mistake)]
    [InlineData(0.0999, MoveMark.Mistake)]
    [InlineData(0.10, MoveMark.Blunder)]
    [InlineData(0.8, MoveMark.Blunder)]
    public void Marks_follow_the_thresholds(double givenAway, MoveMark mark) => Assert.Equal(mark, MoveMarks.Of(givenAway));

    /// <summary>
    /// Zero-based place of the first move. The match must contain one: FindIndex gives −1
    /// otherwise, and the case above would then put its move in front of the list instead of
    /// replacing one.
    /// </summary>
    private static int FirstChoice(PlayedInputs p) => p.Inputs.ToList().FindIndex(a => a.Kind == ActionKind.Move);
}
