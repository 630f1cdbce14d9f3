/*
 * Plays many complete matches without a script and relies on rules that must hold in any position.
 * PlayToTheEnd repeats one step: collect what Tappables offers, tap a random candidate that can be
 * reached, or else jump to the next timed event. Meanwhile the observer calls CheckBoard for the
 * events it records, so a broken board is reported with the event that showed it. One scene and
 * one random generator serve all matches of a seed, so state left over from one match would
 * surface in the next.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Game;

/// <summary>
/// Whole local matches played by random taps on whatever a person could tap, checking the board
/// after every match event.
/// </summary>
public class MatchSimulationTests
{
    private const int MatchesPerSeed = 50;
    /// <summary>
    /// A limit on steps, not on game time, so that a match that never ends fails instead of
    /// hanging.
    /// </summary>
    private const int MaxStepsPerMatch = 200_000;
    /// <summary>
    /// Die faces, plus the bonuses of 10 for reaching home and 20 for a capture.
    /// </summary>
    private static readonly HashSet<int> DiceValues = [1, 2, 3, 4, 5, 6, 10, 20];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_local_matches_end_with_the_board_consistent_after_every_event(int seed)
    {
        var host = new HeadlessHost((ulong)seed);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        var random = new Random(seed);
        var record = new RecordingObserver { Check = (line, atRest) => CheckBoard(line, atRest) };
        GamePlayManager.instance.Observer = record;

        for (var m = 0; m < MatchesPerSeed; m++)
        {
            // Goes through 3, 4 and 2 seats for seed 1, and starts elsewhere in that cycle for
            // other seeds.
            var seats = 2 + (m + seed) % 3;
            QuickStart.StartLocal(seats, random.Next(4));
            PlayToTheEnd(host, random, $"seed {seed} match {m}");

            var rules = GamePlayManager.instance;
            // The match ends when one seat is left. That seat never counts as a winner, but it
            // does appear in the final order and has a dot on the panel.
            Assert.Equal(seats - 1, rules.winnerPlayerIndex.Count);
            Assert.Equal(seats - 1, Enumerable.Range(0, seats).Count(p => rules.Seat(p).isWin));
            Assert.Equal(seats, record.End!.Count);
            Assert.Equal(seats, UiManager.instance.winnerDots.Count(r => r.IsShown));
            Assert.True(host.Tap(UiManager.instance.winnerPanel.Get("HomeButton")));
            Assert.Empty(host.Runtime.Faults);
        }
    }

    private static void PlayToTheEnd(HeadlessHost host, Random random, string which)
    {
        var ui = UiManager.instance;
        for (var step = 0; step < MaxStepsPerMatch; step++)
        {
            if (ui.winnerPanel.IsShown)
            {
                return;
            }

            var candidates = Tappables(random);
            var tapped = false;
            while (candidates.Count > 0 && !tapped)
            {
                var pick = random.Next(candidates.Count);
                // A candidate may be covered by something else, and then the tap fails. It is
                // taken off the list and another is tried, so time moves on only once none can be
                // reached.
                tapped = host.Tap(candidates[pick]);
                candidates.RemoveAt(pick);
            }

            if (!tapped)
            {
                // If no event is due either, the match is stuck, and that is a failure in itself.
                Assert.True(host.JumpToNextEvent(), $"{which}: nothing to tap and nothing due");
            }
        }

        Assert.Fail($"{which} did not end");
    }

    // What the state says a person could tap now; a tap checks it is really on top.
    private static List<SceneObject> Tappables(Random random)
    {
        var rules = GamePlayManager.instance;
        var found = new List<SceneObject>();
        // While the chooser is open it is the only thing offered.
        if (rules.choiceDiceInMove.IsShown)
        {
            found.Add(rules.choiceDiceInMove.Get("Canvas/Panel/DiceOne"));
            found.Add(rules.choiceDiceInMove.Get("Canvas/Panel/DiceTwo"));
            // The chooser's other button joins in about one time in eight, so most openings lead
            // to a value being picked.
            if (random.Next(8) == 0)
            {
                found.Add(rules.choiceDiceInMove.Get("Canvas/Button"));
            }

            return found;
        }

        for (var p = 0; p < rules.playPlayerOnBoard.Count; p++)
        {
            var seat = rules.Seat(p);
            if (seat.Dices.IsShownInTree && seat.Dices.Require<TapArea>().TapsEnabled)
            {
                found.Add(seat.Dices);
            }

            for (var t = 0; t < seat.playerTokenList.Count; t++)
            {
                var token = seat.Token(t);
                if (token.isEligibleToRoted && token.TapArea.TapsEnabled)
                {
                    found.Add(token.Owner);
                }
            }
        }

        return found;
    }

    private static void CheckBoard(string line, bool atRest)
    {
        var rules = GamePlayManager.instance;
        Assert.All(rules.diceStoreInList, v => Assert.Contains(v, DiceValues));
        var tokens = new List<(int Seat, TokenController Token)>();
        for (var p = 0; p < rules.playPlayerOnBoard.Count; p++)
        {
            var seat = rules.Seat(p);
            for (var t = 0; t < 4; t++)
            {
                var token = seat.Token(t);
                Assert.InRange(token.tokenLocalIndex, -1, 71);
                // The nest has no square on the path, so -1 must be handled before indexing.
                var expected = token.tokenLocalIndex == -1 ? -1 : seat.myGlobalPath[token.tokenLocalIndex];
                Assert.True(expected == token.tokenGlobalIndex, $"{line}: token {p}.{t} at local {token.tokenLocalIndex} says square {token.tokenGlobalIndex}");
                tokens.Add((p, token));
            }
        }

        // Dice values and each token's own two positions must agree at every event. Squares and
        // walls are compared only when the board is at rest.
        if (!atRest)
        {
            return;
        }

        // Home (71) and the nest are left out, because any number of tokens may stand there.
        var onSquares = tokens.Where(x => x.Token.tokenLocalIndex is >= 0 and < 71).GroupBy(x => x.Token.tokenGlobalIndex).ToList();
        foreach (var square in onSquares)
        {
            Assert.True(square.Select(x => x.Seat).Distinct().Count() == 1, $"{line}: two colours on square {square.Key}");
        }

        // On the ring, squares 0 to 67, exactly two tokens make a wall and a third may not join.
        // From 68 on, in the home columns, two or more make a shared square, which is kept in a
        // list of its own.
        var walls = onSquares.Where(s => s.Key < 68 && s.Count() == 2).Select(s => s.Key).OrderBy(g => g);
        Assert.True(walls.SequenceEqual(rules.wallPositionList.OrderBy(g => g)), $"{line}: walls [{string.Join(',', rules.wallPositionList)}] but pairs on [{string.Join(',', walls)}]");
        Assert.DoesNotContain(onSquares, s => s.Key < 68 && s.Count() > 2);
        var shared = onSquares.Where(s => s.Key >= 68 && s.Count() >= 2).Select(s => s.Key).OrderBy(g => g);
        Assert.True(shared.SequenceEqual(rules.NotWallToken.OrderBy(g => g)), $"{line}: shared squares [{string.Join(',', rules.NotWallToken)}] but pairs on [{string.Join(',', shared)}]");
        // Tiles light up for walls only, so shared column squares must stay dark.
        for (var g = 0; g < 100; g++)
        {
            Assert.Equal(rules.wallPositionList.Contains(g), rules.tilesWallHighLighter.Child(g).IsShown);
        }

        // A turn must start with no dice left over and never go to a seat that has already
        // finished.
        if (line.StartsWith("turn", StringComparison.Ordinal))
        {
            Assert.Empty(rules.diceStoreInList);
            Assert.False(rules.Seat(GamePlayManager.TURN_INDEX).isWin);
        }
    }
}
