using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;
using Tavrolin.Tests.Saving;

namespace Tavrolin.Tests.Game;

/// <summary>
/// The rules find each seat's and token's components once per board. One host builds board after
/// board (the same size again, other sizes, a continued match): every time, what the rules read
/// must be that board's objects and what they hold now, never an earlier board's.
/// </summary>
public sealed class SeatsInPlayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-seats-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_board_built_on_one_host_is_the_one_the_rules_read()
    {
        var host = new HeadlessHost(17);
        var store = new MatchStore(folder);
        host.Runtime.Services.Add(store);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        var hand = new SteadyHand(host);

        QuickStart.StartLocal(4);
        PlayAndCheck(host, hand, 4);

        // The same size again: new token objects under the same seats.
        QuickStart.StartLocal(4, colour: 1);
        PlayAndCheck(host, hand, 4);

        QuickStart.StartComputer(2, colour: 3);
        PlayAndCheck(host, hand, 2);

        QuickStart.StartLocal(3, colour: 2);
        PlayAndCheck(host, hand, 3);

        // The three-seat match is kept; home, then continued on the same host: a board of the same size, built anew.
        var kept = store.Current;
        Assert.NotNull(kept);
        UiManager.instance.Home();
        Assert.Empty(GamePlayManager.instance.playPlayerOnBoard);
        UiManager.instance.ContinueKept();
        host.Frame(0);
        var board = GamePlayManager.instance.Match;
        for (var p = 0; p < 3; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                Assert.Equal(kept.State.Local(p, t), board.Local(p, t));
            }
        }

        PlayAndCheck(host, hand, 3);
        Assert.Empty(host.Runtime.Faults);
        store.Dispose();
    }

    private static void PlayAndCheck(HeadlessHost host, SteadyHand hand, int seats)
    {
        AssertRulesReadTheBoard(seats);
        for (var i = 0; i < 60 && !UiManager.instance.winnerPanel.IsShown; i++)
        {
            hand.Step();
            AssertRulesReadTheBoard(seats);
        }

        Assert.Empty(host.Runtime.Faults);
    }

    private static void AssertRulesReadTheBoard(int seats)
    {
        var rules = GamePlayManager.instance;
        Assert.Equal(seats, rules.playPlayerOnBoard.Count);
        var state = rules.Match;
        Assert.Equal(seats, state.SeatCount);
        for (var p = 0; p < seats; p++)
        {
            var seatObject = rules.playPlayerOnBoard[p];
            var seat = seatObject.Require<PlayerController>();
            Assert.Same(seat, rules.Seat(p));
            Assert.Same(seat.Dices.Require<DiceController>(), rules.DiceOf(p));
            Assert.Same(seat.myProfile.Get("Arrow_Turn_Indicator"), seat.TurnArrow);

            // The rules show this board's arrow exactly while they let its dice be tapped.
            Assert.Equal(seat.Dices.Require<TapArea>().TapsEnabled, seat.TurnArrow.IsShown);
            Assert.Equal(rules.View.RuleSeat(rules.allPlayer.IndexOf(seatObject)), state.BoardSeat(p));
            Assert.Equal(seat.playerColorNumber, state.Colour(p));
            Assert.Equal(seat.isWin, state.HasWon(p));
            for (var t = 0; t < 4; t++)
            {
                var tokenObject = seat.playerTokenList[t];
                Assert.False(tokenObject.IsDestroyed);
                Assert.Same(tokenObject, rules.TokenObject(p, t));
                Assert.Same(tokenObject.Child(0), rules.TokenPicture(p, t));
                Assert.Same(tokenObject.Child(0).Require<TokenController>(), rules.Token(p, t));
                Assert.Same(tokenObject.Child(0).Require<TapArea>(), rules.Token(p, t).TapArea);
                Assert.Equal(rules.Token(p, t).tokenLocalIndex, state.Local(p, t));
            }
        }
    }
}
