using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Shell;

/// <summary>
/// A player who taps whatever can be tapped, presses back, types nonsense and double-clicks,
/// for hours of game time: nothing may throw, no two panels or matches may stand at once, and
/// something must always move the game on.
/// </summary>
public class MonkeyTests
{
    private static readonly string[] Screens = ["Main_Menu", "Computer_Selection", "Local_Selection", "GamePlay"];
    private static readonly string[] MenuPopups = ["Game_Rules_Panel", "Quit_Panel", "Setting_Panel", "Online_Panel", "Main_Menu/UpDate_Panel"];
    private static readonly string[] Names = ["Ada", "", "\U0001F3B2\U0001F3B2\U0001F3B2", "A very long name that goes on and on", "\t\u0007\n", "\u202Eab"];

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(977)]
    public void Random_play_never_breaks_the_game(int seed)
    {
        var shell = new ShellFixture((ulong)seed);
        var host = shell.Host;
        var random = new Random(seed);
        var end = host.Now + 2 * 3600;
        var (steps, matches, winners) = (0, 0, 0);
        while (host.Now < end)
        {
            var hadMatch = ShellFixture.Rules.playPlayerOnBoard.Count > 0;
            var roll = random.Next(100);
            if (roll < (hadMatch ? 4 : 12))
            {
                host.PressBack();
            }
            else if (roll < 18 && host.Runtime.Input.FocusedField != null)
            {
                host.Type(Names[random.Next(Names.Length)]);
            }
            else if (roll == 18 && shell.Showing == "Main_Menu")
            {
                // A version check may offer an update at any moment in the menu.
                ShellFixture.Ui.GameUpdatePanel("Update available", "Better dice");
            }
            else
            {
                TapSomething(shell, random, hadMatch);
            }

            host.Frame();
            var wait = random.Next(12) == 0 ? random.NextDouble() * 25 : random.NextDouble() * 0.5;
            host.RunFor(wait, 0.05);
            steps++;
            if (!hadMatch && ShellFixture.Rules.playPlayerOnBoard.Count > 0)
            {
                matches++;
                if (random.Next(2) == 0)
                {
                    NearTheEnd(host, random);
                }
            }

            winners += shell.Find("WinnerPanel").IsShown ? 1 : 0;
            AssertSound(shell, steps);
        }

        Assert.True(matches > 3, $"only {matches} matches were started in {steps} steps");
        Assert.True(winners > 0, $"no match ended in {steps} steps");
        ReturnToMenu(shell);
    }

    // In a match the player mostly plays; anywhere else anything reachable will do.
    private static void TapSomething(ShellFixture shell, Random random, bool inMatch)
    {
        var targets = Reachable(shell).Where(e => !e.Path.EndsWith("Quit_Panel/BG/Yes", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(targets);
        var board = targets.Where(e => e.Path.StartsWith("World/", StringComparison.Ordinal)).ToList();
        var pool = inMatch && board.Count > 0 && random.Next(10) < 8 ? board : targets;
        var point = Centre(shell, pool[random.Next(pool.Count)]);
        shell.Host.Runtime.Input.Tap(point);
        if (random.Next(6) == 0)
        {
            // A double click: the second lands on whatever is there now.
            shell.Host.Runtime.Input.Tap(point);
        }
    }

    // Right after a start, before anything moves: every seat has one token left to bring home.
    private static void NearTheEnd(HeadlessHost host, Random random)
    {
        for (var p = 0; p < MatchFixture.SeatCount; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                MatchFixture.PlaceOne(p, t, t < 3 ? GamePlayManager.LAST_TOKEN_HOME_POSITION : 60 + random.Next(10));
            }
        }

        host.Frame();
    }

    private static void AssertSound(ShellFixture shell, int step)
    {
        var showing = shell.Showing;
        Assert.True(shell.Host.Runtime.Faults.Count == 0, $"step {step}: {shell.Host.Runtime.Faults.FirstOrDefault()}");
        Assert.True(Screens.Count(s => shell.Find(s).IsShown) == 1, $"step {step}: {showing}");
        Assert.True(MenuPopups.Count(p => shell.Find(p).IsShownInTree) <= 1, $"step {step}: {showing}");

        var rules = ShellFixture.Rules;
        var seats = rules.playPlayerOnBoard;
        Assert.True(shell.Find("GamePlay").IsShown == (seats.Count > 0), $"step {step}: {showing} with {seats.Count} seats");
        Assert.Equal(seats.Count, seats.Distinct().Count());
        Assert.All(seats, s => Assert.Equal(4, s.Require<PlayerController>().playerTokenList.Count));
        Assert.True(rules.allPlayer.Count(s => s.IsShown) == seats.Count, $"step {step}: seats shown without a match");
        Assert.NotEmpty(Reachable(shell));

        // The celebration belongs to the winners panel and goes with it.
        var winnersUp = shell.Find("WinnerPanel").IsShown;
        Assert.True(winnersUp || (!shell.Find("FirePartical").IsShown && ShellFixture.Ui.winnerDots.All(r => !r.IsShown)), $"step {step}: {showing} with the celebration left over");
    }

    // From anywhere, the winners' home, the leave confirmation and the back key lead to the menu.
    private static void ReturnToMenu(ShellFixture shell)
    {
        for (var i = 0; i < 8 && shell.Showing != "Main_Menu"; i++)
        {
            if (shell.Find("Main_Menu/UpDate_Panel").IsShownInTree)
            {
                break;
            }

            if (shell.Find("Ask_For_Confirmation").IsShown)
            {
                shell.TapOrFail("Ask_For_Confirmation/BG/Yes");
            }
            else if (shell.Find("WinnerPanel").IsShown)
            {
                shell.TapOrFail("WinnerPanel/HomeButton");
            }
            else
            {
                shell.Back();
            }
        }

        Assert.StartsWith("Main_Menu", shell.Showing);
        shell.AssertNoFaults();
    }

    private static List<UiMap.Entry> Reachable(ShellFixture shell) =>
        [.. UiMap.Build(shell.Host.Runtime.Walk(), shell.Host.Runtime.View).Where(e => e.Reachable)];

    private static Vector2 Centre(ShellFixture shell, UiMap.Entry entry) =>
        shell.Host.Runtime.View.ToCanvas(new Vector2(entry.X + entry.Width / 2, entry.Y + entry.Height / 2));
}
