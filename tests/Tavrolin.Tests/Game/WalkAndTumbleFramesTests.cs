/*
 * Compares one walk of six squares and one dice tumble under two ways of running the host: many
 * short frames, or a single jump to the next event. The frame tests work out the due times
 * themselves and check the picture and sounds after every frame. WalkReady sets up the position,
 * and Play runs the same walk either way and returns a Walk record for comparison. Times are
 * compared exactly, so they must be summed in the same way as the game reaches them.
 */
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;

namespace Tavrolin.Tests.Game;

/// <summary>
/// A walk and a tumble as the window shows them, frame by frame at 60 Hz, and as the host that
/// jumps from event to event plays them: in one jump each, landing on the same board with the
/// same sounds in the same order.
/// </summary>
public class WalkAndTumbleFramesTests
{
    /// <summary>
    /// The float is widened on purpose: 0.15f as a double is not exactly 0.15, and plain 0.15 would
    /// drift from the game's times and break the exact comparisons.
    /// </summary>
    private const double Step = 0.15f;

    /// <summary>
    /// Record equality would compare the Sounds list by reference, so the test compares the fields
    /// one by one.
    /// </summary>
    private sealed record Walk(double Start, double Arrival, List<string> Sounds, Vector3 At, int Local, int Global);

    [Fact]
    public void At_60_hz_a_walk_goes_square_by_square_and_sounds_each_square_as_the_token_sets_off_for_it()
    {
        var match = WalkReady();
        var path = MatchFixture.Seat(0).myGlobalPath;
        var token = MatchFixture.Token(0, 0);
        var soundsBefore = match.Host.Audio.Played.Count;
        var start = match.Host.Now;
        Assert.True(match.TapChooserValue(1));

        // The match has the whole move as the walk sets off; only the drawing goes square by square.
        Assert.Equal((11, path[11], 1), (token.tokenLocalIndex, token.tokenGlobalIndex, Steps(match, soundsBefore)));

        // Entries 0 to 5 are the departures for the six squares, and entry 6 is the arrival. They
        // are added up step by step, because k x Step could round differently.
        var setOff = new double[7];
        setOff[0] = start;
        for (var k = 1; k < setOff.Length; k++)
        {
            setOff[k] = setOff[k - 1] + Step;
        }

        while (match.Host.Now < setOff[6] + 0.1)
        {
            match.Host.Frame();
            var now = match.Host.Now;
            // Counts the departures already due, capped at 6 because the last entry is the
            // arrival. At 0.20 seconds, entries 0 and 0.15 have passed, so legs is 2: two step
            // sounds, and the token a third of the way from path[6] to path[7].
            var legs = Math.Min(6, setOff.Count(t => t <= now));
            var at = MatchFixture.TokenObject(0, 0).LocalPosition;
            Assert.Equal((11, path[11]), (token.tokenLocalIndex, token.tokenGlobalIndex));
            Assert.Equal(legs, Steps(match, soundsBefore));
            // On arrival the token must stand exactly on the square; between squares a small
            // tolerance is allowed.
            if (now >= setOff[6])
            {
                Assert.Equal(Square(path[11]), at);
            }
            else
            {
                var progress = (float)((now - setOff[legs - 1]) / Step);
                MatchFixture.AssertNear(Vector3.Lerp(Square(path[4 + legs]), Square(path[5 + legs]), progress), at);
            }
        }

        match.AssertNoFaults();
    }

    [Fact]
    public void A_jumping_host_crosses_a_walk_in_one_frame_onto_the_board_and_sounds_the_window_has_at_its_arrival()
    {
        var window = Play(jump: false);
        var jumped = Play(jump: true);

        Assert.Equal(window.Start, jumped.Start);
        // Not trivially equal: the window's arrival is the computed sum of six steps, while the
        // jumped one is read from the host's clock after the jump.
        Assert.Equal(window.Arrival, jumped.Arrival);
        Assert.Equal((window.At, window.Local, window.Global), (jumped.At, jumped.Local, jumped.Global));
        Assert.Equal(window.Sounds, jumped.Sounds);
        Assert.Equal(6, jumped.Sounds.Count(s => s == "step"));
    }

    [Fact]
    public void At_60_hz_the_dice_tumble_picture_by_picture_and_land_on_the_thrown_faces_while_a_jump_goes_straight_there()
    {
        var match = new MatchFixture(seats: 2);
        var dice = MatchFixture.DicesOf(0).Require<DiceController>();
        var start = match.Host.Now;
        MatchFixture.Rules.DiceOne(4);
        MatchFixture.Rules.DiceTwo(2);
        MatchFixture.Rules.GameTestingDiceThrowStart();
        // Seven picture changes 0.05 apart: six rolling pictures from the start, then the thrown
        // faces at 0.3 seconds.
        var changes = new double[7];
        changes[0] = start;
        for (var k = 1; k < changes.Length; k++)
        {
            changes[k] = changes[k - 1] + 0.05;
        }

        // Runs past the landing at 0.3 to see that the faces stay.
        while (match.Host.Now < start + 0.5)
        {
            match.Host.Frame();
            var now = match.Host.Now;
            // Index of the latest change that is due. At 0.12 seconds the changes at 0, 0.05 and
            // 0.10 have passed, so shown is 2 and both dice show dice_roll_2.
            var shown = changes.Count(t => t <= now) - 1;
            var expected = shown == 6 ? ("dice_face_4", "dice_face_2") : ("dice_roll_" + shown, "dice_roll_" + shown);
            Assert.Equal(expected, (Id(dice.dices[0].Picture), Id(dice.dices[1].Picture)));
        }

        var jumped = new MatchFixture(seats: 2);
        // Fetched again, because the static helper now answers for the second match and the old
        // controller belongs to the first.
        dice = MatchFixture.DicesOf(0).Require<DiceController>();
        var soundsBefore = jumped.Host.Audio.Played.Count;
        MatchFixture.Rules.DiceOne(4);
        MatchFixture.Rules.DiceTwo(2);
        MatchFixture.Rules.GameTestingDiceThrowStart();
        Assert.True(jumped.Host.JumpToNextEvent());
        // The expected time comes from the first match, which works because both fixtures begin at
        // the same clock time.
        Assert.Equal(changes[6], jumped.Host.Now);
        Assert.Equal(("dice_face_4", "dice_face_2"), (Id(dice.dices[0].Picture), Id(dice.dices[1].Picture)));
        Assert.Equal(["dice"], jumped.Host.Audio.Played.Skip(soundsBefore).Select(p => p.Clip));
        match.AssertNoFaults();
        jumped.AssertNoFaults();
    }

    // Seat 0's lone token on local 5 with 6 and 3 thrown: the chooser offers both.
    private static MatchFixture WalkReady()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=5");
        match.Throw(6, 3);
        Assert.True(MatchFixture.Chooser.IsShown);
        return match;
    }

    // The 6 played from the chooser, watched until a frame after the arrival: at 60 Hz, or in jumps.
    private static Walk Play(bool jump)
    {
        var match = WalkReady();
        var soundsBefore = match.Host.Audio.Played.Count;
        var start = match.Host.Now;
        // Kept to prove below that the jump took a single frame, not a run of short ones.
        var frames = match.Host.Runtime.Clock.FrameCount;
        Assert.True(match.TapChooserValue(1));
        var arrival = start;
        for (var k = 0; k < 6; k++)
        {
            arrival += Step;
        }

        if (jump)
        {
            Assert.True(match.Host.JumpToNextEvent());
            Assert.Equal(frames + 1, match.Host.Runtime.Clock.FrameCount);
            // Replaces the computed sum with the time really reached, so that the caller can
            // compare the two.
            arrival = match.Host.Now;
        }
        else
        {
            // Stops at the first frame at or after the arrival, when the token already stands on
            // its last square.
            while (match.Host.Now < arrival)
            {
                match.Host.Frame();
            }
        }

        var token = MatchFixture.Token(0, 0);
        match.AssertNoFaults();
        return new Walk(start, arrival, [.. match.Host.Audio.Played.Skip(soundsBefore).Select(p => p.Clip)], MatchFixture.TokenObject(0, 0).LocalPosition, token.tokenLocalIndex, token.tokenGlobalIndex);
    }

    private static int Steps(MatchFixture match, int soundsBefore) => match.Host.Audio.Played.Skip(soundsBefore).Count(p => p.Clip == "step");

    private static Vector3 Square(int global) => new(GlobalPositions.globalPositionsList[global], 0);

    private static string? Id(Picture? picture) => picture?.Id;
}
