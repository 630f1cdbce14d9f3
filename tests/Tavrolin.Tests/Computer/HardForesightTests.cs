/*
 * Checks when the Hard seat's move is searched for ahead of time. With a HardThinking service
 * added before the scene is built, HardForesight counts the requests it could answer and those it
 * missed while an Autopilot plays. Without that service the same kind of match must run with no
 * search at all.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Computer;

// The real-time case shares the machine with no other test, so its pauses are what it expects.
[Collection(ProcessWide.Name)]
public class HardForesightTests
{
    [Fact]
    public void In_real_time_the_hard_seat_has_its_move_ready_when_asked()
    {
        var host = new HeadlessHost(8);
        host.Runtime.Services.Add(new HardThinking(new HardBudget { MaxDepth = 2, MaxNodes = 60_000, Time = TimeSpan.FromMilliseconds(50) }));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        QuickStart.StartComputer(2, 0, ComputerLevel.Hard);
        var foresight = GamePlayManager.instance.Owner.Require<HardForesight>();
        var autopilot = new Autopilot(host.Runtime, 3);

        // Two minutes of play, with the Hard seat's pauses taking some real time as in the window.
        while (host.Now < 120 && foresight.Answered + foresight.Missed < 40)
        {
            autopilot.Step();
            host.Frame();
            // Turn position 1 is the Hard seat. Frames pass far faster than game time suggests, so
            // the sleep gives the search real time to finish.
            if (GamePlayManager.TURN_INDEX == 1)
            {
                Thread.Sleep(1);
            }
        }

        Assert.Empty(host.Runtime.Faults);
        // At least three of every four requests must be answered: 30 against 10 passes, 29 against
        // 11 does not.
        Assert.True(foresight.Answered > 0 && foresight.Answered >= 3 * foresight.Missed, $"answered {foresight.Answered}, missed {foresight.Missed}, searches {foresight.Searches}");
    }

    [Fact]
    public void Without_a_real_time_host_nothing_is_searched_ahead()
    {
        var host = new HeadlessHost(8);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        QuickStart.StartComputer(2, 0, ComputerLevel.Hard);
        var autopilot = new Autopilot(host.Runtime, 3);
        host.RunUntil(() => { autopilot.Step(); return host.Now > 60; });

        // The component is still present on the owner, but the manager holds no reference to it.
        var foresight = GamePlayManager.instance.Owner.Require<HardForesight>();
        Assert.Equal(0, foresight.Searches);
        Assert.Null(GamePlayManager.instance.hardForesight);
    }
}
