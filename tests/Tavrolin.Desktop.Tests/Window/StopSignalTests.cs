/*
 * Sends SIGTERM or SIGINT to the running game in five situations and checks what is left behind.
 * Each pass waits until the server listens or the match is on disk, sends the signal, and then
 * checks the exit code, the port and the kept match in that order. Listens probes the port and
 * WaitFor polls for the file.
 */
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Tavrolin.Game.Saving;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>
/// SIGTERM and SIGINT close the game in every mode as its window's close button does: a hosted
/// server stops listening, a kept match stays for Continue, and the process exits at once.
/// </summary>
public partial class StopSignalTests
{
    private static readonly TimeSpan Exit = TimeSpan.FromSeconds(15);

    [EndToEndFact]
    public void A_stop_signal_closes_the_server_keeps_the_match_and_exits()
    {
        (string Signal, string[] Args, bool Hosts, bool KeepsMatch)[] cases =
        [
            ("TERM", ["--host", "2"], true, false),
            ("INT", ["--host", "3"], true, false),
            ("TERM", ["--start", "cpu:4:0", "--seed", "3"], false, true),
            ("INT", ["--start", "local:2", "--seed", "3"], false, true),
            ("TERM", [], false, false),
        ];

        foreach (var (signal, args, hosts, keepsMatch) in cases)
        {
            var what = $"SIG{signal} to {(args.Length == 0 ? "the menu" : string.Join(' ', args))}";
            // Disposed at the end of each pass, so one case's window is gone before the next
            // starts.
            using var game = GameWindow.Start(null, args);
            var kept = Path.Combine(game.Folder, "settings", MatchStore.FileName);
            var port = 0;
            if (hosts)
            {
                port = int.Parse(game.WaitForOutput(HostingLine()).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                // Without this check, a server that never listened would pass the check after the
                // exit.
                Assert.True(Listens(port), $"{what}: the server did not listen before the signal");
            }

            if (keepsMatch)
            {
                game.WaitForMap(m => m.Find("GamePlay/Game_Play_Canvas/Back_Button") != null);
                WaitFor(() => File.Exists(kept), $"{what}: the match was never kept");
            }

            game.Signal(signal);
            // A process ended by the signal's default action would not report 0, so this shows
            // that the game handled the signal and closed itself.
            Assert.Equal(0, game.WaitForExit(Exit));
            if (hosts)
            {
                Assert.False(Listens(port), $"{what}: the server still listens after the game exited");
            }

            // One comparison covers both ways: a match must still be there when kept, and no file
            // may appear for a host or the menu.
            Assert.True(File.Exists(kept) == keepsMatch, $"{what}: the kept match is {(keepsMatch ? "gone" : "there")}");
        }
    }

    /// <summary>
    /// Group 1 holds the port's digits: a line ending in ":5080" gives "5080".
    /// </summary>
    [GeneratedRegex(@"^Hosting room [A-Z0-9]{6} at http://127\.0\.0\.1:(\d+)$")]
    private static partial Regex HostingLine();

    /// <summary>
    /// A refused connection raises SocketException and reads as false; other exceptions fail the
    /// test.
    /// </summary>
    private static bool Listens(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect("127.0.0.1", port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// The condition is tried before the clock, so one that already holds returns without a sleep.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string failure)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, failure);
            Thread.Sleep(100);
        }
    }
}
