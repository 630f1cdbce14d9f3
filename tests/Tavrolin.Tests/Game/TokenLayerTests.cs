using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Tests.Saving;

namespace Tavrolin.Tests.Game;

/// <summary>
/// A walker is drawn on the moving layer; the rules put back only the walkers, so whenever a seat
/// may throw, every token of the board must be on the normal layer again: after any walk, after
/// the captures, pairs and homes it brought, and after a match left mid-walk for a new one.
/// </summary>
public sealed class TokenLayerTests
{
    [Theory]
    [InlineData(4, 0)]
    [InlineData(2, 3)]
    public void Whenever_a_seat_may_throw_every_token_is_on_the_normal_layer(int seats, int colour)
    {
        var host = new HeadlessHost(23);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        var hand = new SteadyHand(host);

        QuickStart.StartLocal(seats, colour);
        var turnStarts = PlayAndCheck(host, hand, steps: 900);

        // A new match on the same host while a walk may be under way.
        QuickStart.StartLocal(seats, colour);
        turnStarts += PlayAndCheck(host, hand, steps: 900);

        Assert.True(turnStarts > 100, $"only {turnStarts} turn starts were seen");
        Assert.Empty(host.Runtime.Faults);
    }

    private static int PlayAndCheck(HeadlessHost host, SteadyHand hand, int steps)
    {
        var turnStarts = 0;
        for (var i = 0; i < steps && !UiManager.instance.winnerPanel.IsShown; i++)
        {
            if (MayThrow())
            {
                AssertAllOnNormalLayer();
                turnStarts++;
            }

            hand.Step();
        }

        Assert.Empty(host.Runtime.Faults);
        return turnStarts;
    }

    private static bool MayThrow()
    {
        var rules = GamePlayManager.instance;
        var p = GamePlayManager.TURN_INDEX;
        return p >= 0 && rules.Seat(p).Dices.Require<TapArea>().TapsEnabled;
    }

    private static void AssertAllOnNormalLayer()
    {
        var rules = GamePlayManager.instance;
        for (var p = 0; p < rules.playPlayerOnBoard.Count; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                var token = rules.Token(p, t);
                Assert.Equal(("Player", "Player", "Player"), (token.token_Sp.Layer, token.animChip_Sp.Layer, token.iconPlus.Layer));
            }
        }
    }
}
