/*
 * Plays matches against the computer to their end and checks how such matches are started. The
 * simulator run feeds a TurnWatch, which gathers rule breaks during play for the test to read
 * afterwards. The other full match runs on a HeadlessHost, with an Autopilot doing the tapping
 * until the winners panel shows. The remaining tests cover the text form of a quick start and the
 * board it sets up.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Computer;

/// <summary>Whole matches against the computer, watched from the outside.</summary>
public class ComputerTurnTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_computer_throws_one_second_after_its_turn_starts_without_tappable_dice_or_chooser(int seats)
    {
        var watch = new TurnWatch();
        var options = new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = seats, Count = 4, Seed = 31 };
        // The watch is attached twice: as Listener it hears turns, throws and moves, and through
        // AfterStep it inspects the table between them.
        var summary = new MatchSimulator(options) { Listener = watch, AfterStep = watch.AfterStep }.Run();

        Assert.True(summary.AllEnded);
        Assert.True(watch.Problems.Count == 0, string.Join('\n', watch.Problems.Take(10)));
        // An empty problem list would also result from a run in which the computer hardly played,
        // so enough throws and choices are required as well.
        Assert.True(watch.ComputerThrows > 100 && watch.ComputerChoices > 10, $"{watch.ComputerThrows} throws, {watch.ComputerChoices} choices");
    }

    [Fact]
    public void A_match_against_three_computer_seats_ends_with_the_winners_panel()
    {
        var host = new HeadlessHost(8);
        host.Runtime.Scene.Reload(Tavrolin.Game.Scene.GameSceneBuilder.Build);
        QuickStart.StartComputer(4, colour: 2);
        var pilot = new Autopilot(host.Runtime, seed: 8);

        var ended = host.RunUntil(() =>
        {
            // Step is repeated until it reports nothing more to do, so every tap open at this
            // moment is made before the panel is checked. The limit of 14,400 seconds ends a match
            // that gets stuck.
            while (pilot.Step())
            {
            }

            return UiManager.instance.winnerPanel.IsShown;
        }, maxSeconds: 4 * 3600);

        Assert.True(ended);
        var rules = GamePlayManager.instance;
        // The match ends once three of the four seats have finished, so the last seat does not
        // appear in this list.
        Assert.Equal(3, rules.winnerPlayerIndex.Count);
        Assert.Equal(PlayerModeSelection.cpu, UiManager.instance.myMode);
        Assert.Equal(["You", "Computer 1", "Computer 2", "Computer 3"], Enumerable.Range(0, 4).Select(p => rules.Seat(p).playerName));
        // Colours follow on from the person's choice and wrap at four: 2, 3, 0, 1.
        Assert.Equal([2, 3, 0, 1], Enumerable.Range(0, 4).Select(p => rules.Seat(p).playerColorNumber));
        Assert.True(pilot.Taps > 20);
        Assert.Empty(host.Runtime.Faults);
    }

    /// <summary>
    /// Five seats and colour 4 are out of range, while three seats are accepted. The level is
    /// optional, read by name in either case, and must be the last part. For rejected texts the
    /// last three columns are not compared.
    /// </summary>
    [Theory]
    [InlineData("cpu:4:2", true, 4, 2, ComputerLevel.Classic)]
    [InlineData("CPU:2:0", true, 2, 0, ComputerLevel.Classic)]
    [InlineData("cpu:4:1:hard", true, 4, 1, ComputerLevel.Hard)]
    [InlineData("cpu:2:3:Classic", true, 2, 3, ComputerLevel.Classic)]
    [InlineData("cpu:3:1", true, 3, 1, ComputerLevel.Classic)]
    [InlineData("cpu:5:1", false, 0, 0, ComputerLevel.Classic)]
    [InlineData("cpu:4:4", false, 0, 0, ComputerLevel.Classic)]
    [InlineData("cpu:2", false, 0, 0, ComputerLevel.Classic)]
    [InlineData("cpu:4:1:0", false, 0, 0, ComputerLevel.Classic)]
    [InlineData("cpu:4:1:expert", false, 0, 0, ComputerLevel.Classic)]
    [InlineData("cpu:4:1:hard:x", false, 0, 0, ComputerLevel.Classic)]
    public void The_start_option_reads_matches_against_the_computer(string text, bool ok, int seats, int colour, ComputerLevel level)
    {
        Assert.Equal(ok, QuickStart.TryParse(text, out var request, out var message));
        if (ok)
        {
            Assert.Equal(new QuickStartRequest(PlayerModeSelection.cpu, seats, colour, level), request);
        }
        else
        {
            Assert.Contains("cpu:N:C", message);
        }
    }

    [Fact]
    public void A_quick_start_against_the_computer_turns_the_board_and_seats_the_computer()
    {
        var host = new HeadlessHost(2);
        host.Runtime.Scene.Reload(Tavrolin.Game.Scene.GameSceneBuilder.Build);

        QuickStart.Start(new QuickStartRequest(PlayerModeSelection.cpu, 2, 3));
        host.Frame();

        var rules = GamePlayManager.instance;
        Assert.Equal(PlayerModeSelection.cpu, UiManager.instance.myMode);
        // Colour 3 turns the board by three quarter turns, 3 × -90 degrees.
        Assert.Equal(-270f, BoardSetUP.instance.Board.LocalRotation);
        // A two-seat match uses entries 0 and 2 of allPlayer, so turn position 1 is not the same
        // number as the place on the board.
        Assert.Equal([0, 2], rules.playPlayerOnBoard.Select(s => rules.allPlayer.IndexOf(s)));
        Assert.Equal(["You", "Computer"], rules.playPlayerOnBoard.Select(s => s.Require<PlayerController>().playerName));
        Assert.Equal(0, GamePlayManager.TURN_INDEX);
        Assert.True(rules.Seat(0).Dices.Require<TapArea>().TapsEnabled);
    }
}
