/*
 * Plays a local match to its end by looking at what can be tapped and pressing the matching key, a
 * quarter of a second apart. The tap list serves only to tell which phase the match is in; every
 * move goes through PressKey.
 */
using Tavrolin.Engine.Input;
using Tavrolin.Game.Setup;

namespace Tavrolin.Tests.Shell;

/// <summary>A whole match played with the game's keys alone, as the window hands them over.</summary>
public class KeyboardMatchTests
{
    [Theory]
    [InlineData(2, 11UL)]
    [InlineData(4, 3UL)]
    public void A_pass_and_play_match_can_be_finished_with_the_keys_alone(int seats, ulong seed)
    {
        var shell = new ShellFixture(seed);
        QuickStart.StartLocal(seats);
        shell.Host.Frame();
        var pick = new Random((int)seed);
        var keys = 0;

        while (!ShellFixture.Ui.winnerPanel.IsShown)
        {
            // Six hours of game time is the limit, so a match the keys cannot move on fails
            // instead of looping forever.
            Assert.True(shell.Host.Now < 6 * 3600, $"the match did not end by keys after {keys} keys");
            var tappable = shell.Host.Runtime.WalkTaps().Taps.Select(t => t.Object.Name).ToHashSet();
            if (tappable.Contains("DiceOne"))
            {
                shell.Host.Runtime.Input.PressKey(GameKey.Left);
            }
            else if (tappable.Contains("Dices"))
            {
                shell.Host.Runtime.Input.PressKey(GameKey.Confirm);
            }
            else
            {
                // 1 to 4 pick the marked token with that number; unmarked numbers do nothing.
                shell.Host.Runtime.Input.PressKey(GameKey.Digit1 + pick.Next(0, 4));
            }

            keys++;
            shell.Host.RunFor(0.25);
        }

        // The match ends when one player is left, so four seats give three winners.
        Assert.Equal(seats - 1, ShellFixture.Rules.playPlayerOnBoard.Count(p => p.Require<Tavrolin.Game.Board.PlayerController>().isWin));
        shell.AssertNoFaults();
    }
}
