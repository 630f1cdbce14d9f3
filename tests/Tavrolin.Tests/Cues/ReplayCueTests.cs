/*
 * Plays a whole match without a window, starts the replay from the winner panel and steps it to a
 * capture, to see that the callout appears there too. Seed 21 is given to the host, SteadyHand
 * plays the match to its end, and keys then drive the replay. The match store works in a temporary
 * folder that Dispose deletes.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Input;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Tests.Saving;

namespace Tavrolin.Tests.Cues;

public sealed class ReplayCueTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-replay-cues-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Watch_again_tells_a_capture_beside_the_capturer_as_the_match_did()
    {
        var host = new HeadlessHost(21);
        host.Runtime.Services.Add(new MatchStore(folder));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        QuickStart.Start(new QuickStartRequest(PlayerModeSelection.cpu, 4, 2));
        var hand = new SteadyHand(host);
        // The step limit turns a match that does not end into a failure instead of a hang.
        for (var steps = 0; !UiManager.instance.winnerPanel.IsShown; steps++)
        {
            Assert.True(hand.Step());
            Assert.True(steps < 100_000, "the match does not end");
        }

        host.RunFor(1);
        Assert.True(host.Tap(UiManager.instance.winnerPanel.Get("Watch_Again_Button")));
        host.Frame();
        var player = UiManager.instance.replay;
        host.Runtime.Input.PressKey(GameKey.Confirm);
        host.Frame();
        Assert.True(player.Paused);

        var lines = player.Record!.Lines;
        // The search starts after the current line, as the keys below step forward. First throws
        // if no capture follows, so a changed seed has to give a match with one.
        var capture = Enumerable.Range(player.Index + 1, lines.Count - player.Index - 1).First(i => lines[i].Event == "capture");
        // Playback is paused, so the index advances by key presses, with a frame run after each
        // for the press to take effect.
        while (player.Index < capture)
        {
            host.Runtime.Input.PressKey(GameKey.Right);
            host.Frame();
        }

        var callout = BoardCues.CalloutOf(GamePlayManager.instance.Seat(lines[capture].Seat))!;
        Assert.True(callout.Owner.IsShownInTree);
        Assert.Equal("Capture! +20", callout.Words.Text);
        Assert.Empty(host.Runtime.Faults);
    }
}
