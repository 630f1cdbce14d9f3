/*
 * Plays a match on a headless host to its end, has the game replay the record it kept, and checks
 * that the replay reaches the same board and picture positions as the live match. The other tests
 * go to the reader directly: damaged texts built from two valid template lines must be refused
 * with a stated problem, and the simulator's output must be readable. The match and its replay run
 * on one GamePlayManager, so whatever the live match ended with has to be captured before the
 * replay is started.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Input;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Saving;

/// <summary>Watching a match again: the kept record played on the board to the same final board, its keys, and records refused with their line.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory gets its own folder
    /// and finds no record left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(PlayerModeSelection.cpu, 4, 2)]
    [InlineData(PlayerModeSelection.local, 2, 1)]
    public void Watch_again_plays_the_match_to_the_board_it_ended_on(PlayerModeSelection mode, int seats, int colour)
    {
        var host = new HeadlessHost(21);
        host.Runtime.Services.Add(new MatchStore(folder));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        QuickStart.Start(new QuickStartRequest(mode, seats, colour));
        var hand = new SteadyHand(host);
        // Step returns false once nothing is due any more, so a match that stalls fails here
        // instead of looping forever.
        while (!UiManager.instance.winnerPanel.IsShown)
        {
            Assert.True(hand.Step());
        }

        var rules = GamePlayManager.instance;
        // Taken now because the replay moves the tokens of this same rules object; read later,
        // both sides of the comparison would be the replayed board.
        var final = Board(rules);
        var finalPictures = Pictures(rules);
        var names = Enumerable.Range(0, seats).Select(p => rules.Seat(p).playerName).ToList();

        host.RunFor(1);
        Assert.True(host.Tap(UiManager.instance.winnerPanel.Get("Watch_Again_Button")));
        host.Frame();
        var player = UiManager.instance.replay;
        Assert.True(player.IsPlaying);
        Assert.False(UiManager.instance.winnerPanel.IsShown);
        // The tokens are back at -1, so the final comparison can pass only if the replay really
        // moved them.
        Assert.All(Board(rules), locals => Assert.All(locals, l => Assert.Equal(-1, l)));
        Assert.Equal(names, Enumerable.Range(0, seats).Select(p => rules.Seat(p).playerName));

        // Paused, it stays; Right steps one line; Up and Down stop at 4x and 1x.
        host.Runtime.Input.PressKey(GameKey.Confirm);
        host.Frame();
        Assert.True(player.Paused);
        var at = player.Index;
        host.RunFor(5);
        Assert.Equal(at, player.Index);
        host.Runtime.Input.PressKey(GameKey.Right);
        host.Frame();
        Assert.Equal(at + 1, player.Index);
        // From 1x the presses give 2, 4, 4, 2, 1, 1, 2, 4: both limits are pressed against once,
        // and the replay is left at 4x for the rest of the test.
        foreach (var (key, speed) in new[] { (GameKey.Up, 2), (GameKey.Up, 4), (GameKey.Up, 4), (GameKey.Down, 2), (GameKey.Down, 1), (GameKey.Down, 1), (GameKey.Up, 2), (GameKey.Up, 4) })
        {
            host.Runtime.Input.PressKey(key);
            host.Frame();
            Assert.Equal(speed, player.Speed);
        }

        host.Runtime.Input.PressKey(GameKey.Confirm);
        host.Frame();
        Assert.False(player.Paused);
        var lines = player.Record!.Lines.Count;
        // The frame cap turns a stuck replay into a failed assertion below rather than a hang. A
        // record of 300 lines gets at most 6000 frames of 0.1.
        for (var frames = 0; player.Index < lines - 1 && frames < lines * 20; frames++)
        {
            host.Frame(0.1);
        }

        Assert.Equal(lines - 1, player.Index);
        Assert.Equal(final, Board(rules));
        Assert.Equal(finalPictures, Pictures(rules));
        var fill = UiManager.instance.Runtime.Scene.FindByName("Bar_Fill")!;
        // At the last line the fill must be as wide as the bar, compared to one decimal place.
        Assert.Equal(UiManager.instance.Runtime.Scene.FindByName("Bar")!.Size.X, fill.Size.X, 1);

        // The back key leaves for the menu.
        host.PressBack();
        host.Frame();
        Assert.False(player.IsPlaying);
        Assert.True(UiManager.instance.main_Menu.IsShown);
        Assert.False(UiManager.instance.gamePlay.IsShown);
        Assert.Empty(rules.playPlayerOnBoard);
        Assert.Empty(host.Runtime.Faults);
        // The store works in the temporary folder, so it is released before Dispose deletes that
        // folder.
        host.Runtime.Services.Find<MatchStore>()!.Dispose();
    }

    /// <summary>
    /// A valid second line after Start: seat 0 to play, no dice, two seats of four tokens at -1.
    /// The refused rows damage it with Replace, which returns the text unchanged when it finds no
    /// match, so rewording this line means rewording those searches too.
    /// </summary>
    private const string Turn = "{\"match\":1,\"t\":1.000,\"ev\":\"turn\",\"seat\":0,\"repeat\":false,\"dice\":[],\"tokens\":[[-1,-1,-1,-1],[-1,-1,-1,-1]]}";

    // Each record is refused at the line and for the reason given: by the reader, or by the rules replaying it.
    public static TheoryData<string, string> Refused => new()
    {
        { "", "holds no match" },
        { "not json\n", "line 1 is not JSON" },
        { Start + "\n" + Turn + "\n" + Turn.Replace("1.000,\"ev\":\"turn\"", "0.500,\"ev\":\"throw\"", StringComparison.Ordinal).Replace("\"repeat\":false,\"dice\":[]", "\"values\":[3,6],\"dice\":[3,6]", StringComparison.Ordinal) + "\n", "line 3: time runs backwards" },
        { Turn + "\n", "line 1: match 1 begins without a start line" },
        { Start + "\n\n" + Turn.Replace("\"turn\"", "\"fly\"", StringComparison.Ordinal) + "\n", "line 3: unknown event \"fly\"" },
        { Start + "\n" + Turn.Replace("[[-1,-1,-1,-1],", "[[-1,-1,-1,99],", StringComparison.Ordinal) + "\n", "line 2: the tokens stand at [[-1,-1,-1,99],[-1,-1,-1,-1]], the rules have" },
        { Start + "\n" + Turn.Replace("\"dice\":[]", "\"dice\":[7]", StringComparison.Ordinal) + "\n", "line 2: the dice list is [7], the rules leave []" },
        { Start + "\n" + Turn.Replace("\"seat\":0", "\"seat\":5", StringComparison.Ordinal) + "\n", "line 2: turn: \"seat\" is 5, the rules give 0" },
        { Start + "\n" + Turn.Replace("[[-1,-1,-1,-1],[-1,-1,-1,-1]]", "[[-1,-1,-1,-1]]", StringComparison.Ordinal) + "\n", "line 2: the tokens stand at [[-1,-1,-1,-1]]" },
        { Start + "\n{\"match\":1,\"t\":1.000,\"ev\":\"move\",\"seat\":0,\"token\":0,\"value\":4,\"from\":-1,\"to\":3,\"options\":null,\"dice\":[],\"tokens\":[[3,-1,-1,-1],[-1,-1,-1,-1]]}\n", "line 2: the rules give \"turn\" here (seat 0's turn), the record has \"move\"" },
        { Start + "\n" + Turn + "\n{\"match\":1,\"t\":1.000,\"ev\":\"throw\",\"seat\":0,\"values\":[0,3],\"dice\":[0,3],\"tokens\":[[-1,-1,-1,-1],[-1,-1,-1,-1]]}\n", "line 3: the rules refuse this throw: a die shows 1..6" },
        { Start + "\n" + Start + "\n", "line 2: a second start line" },
        { Start.Replace("\"board\":2", "\"board\":1", StringComparison.Ordinal) + "\n", "line 1: seat 1 is not where a match of 2 seats" },
        { "{\"match\":1,\"t\":0.000,\"ev\":\"start\",\"mode\":\"net\",\"colour\":0,\"seats\":[]}\n", "line 1: mode \"net\"" },
        { "[1,2]\n", "line 1: not a match record line" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_record_that_is_not_valid_is_refused_with_its_line_and_reason(string text, string reason)
    {
        Assert.False(ReplayRecord.TryRead(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)), out var record, out var problem));
        Assert.Null(record);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_simulated_record_of_many_matches_is_watched_from_its_first_match()
    {
        using var stream = new MemoryStream();
        new CoreMatchSimulator(new SimulationOptions { Count = 2, Seats = 3, Mode = PlayerModeSelection.local, Seed = 5 }, stream).Run();
        // The simulator leaves the stream at its end; without the rewind the reader would find
        // nothing.
        stream.Position = 0;
        Assert.True(ReplayRecord.TryRead(stream, out var record, out var problem), problem);
        // Two matches were written, yet the record read must close with an end line and carry the
        // three seats asked for.
        Assert.Equal("end", record!.Lines[^1].Event);
        Assert.Equal(3, record.Seats.Count);
    }

    /// <summary>
    /// A valid opening line whose two seats sit at boards 0 and 2. One row changes the second to 1
    /// and must be refused, since a match of two seats does not use that place.
    /// </summary>
    private const string Start = "{\"match\":1,\"t\":0.000,\"ev\":\"start\",\"mode\":\"cpu\",\"colour\":0,\"seats\":[{\"board\":0,\"colour\":0,\"name\":\"You\"},{\"board\":2,\"colour\":2,\"name\":\"Computer\"}],\"dice\":[],\"tokens\":[[-1,-1,-1,-1],[-1,-1,-1,-1]]}";

    /// <summary>
    /// Copies the numbers into new arrays, so a board taken earlier stays as it was while the
    /// tokens move on. Assert.Equal compares the nested arrays element by element.
    /// </summary>
    private static List<int[]> Board(GamePlayManager rules) =>
        [.. Enumerable.Range(0, rules.playPlayerOnBoard.Count).Select(p => Enumerable.Range(0, 4).Select(t => rules.Token(p, t).tokenLocalIndex).ToArray())];

    // Where each token and its picture stand, as drawn.
    private static List<string> Pictures(GamePlayManager rules) =>
        [.. Enumerable.Range(0, rules.playPlayerOnBoard.Count).SelectMany(p => Enumerable.Range(0, 4).Select(t =>
            $"{rules.TokenObject(p, t).LocalPosition} {rules.TokenPicture(p, t).LocalPosition} {rules.TokenPicture(p, t).LocalScale}"))];
}
