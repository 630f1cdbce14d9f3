using Tavrolin.Engine.Scene;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Makes the near seat's taps follow a computer player, so an arena can seat Classic or Hard at
/// turn position 0 too: the marked tokens with their values are exactly the list the computer
/// would be handed, and the die chooser's buttons carry the values.
/// </summary>
internal sealed class NearSeatPolicy(SeatPlayer player, HardBudget budget)
{
    // The choice behind the last token tapped, for the die chooser it may open.
    private (int Token, int Value) pending = (-1, -1);

    /// <summary>The token picture to tap among the near seat's marked tokens.</summary>
    public SceneObject PickToken(GamePlayManager rules)
    {
        var offered = new List<MovebleToken>(4);
        var seat = rules.Seat(0);
        for (var t = 0; t < 4; t++)
        {
            var token = seat.Token(t);
            if (token.isEligibleToRoted && token.TapArea.TapsEnabled)
            {
                offered.Add(new MovebleToken(t, token.diceList));
            }
        }

        var choice = Decide(rules, offered);

        // Only a token with two values opens the chooser, at once.
        pending = offered.Find(e => e.id == choice.Token)!.MovebleDiceList.Count == 2 ? choice : (-1, -1);
        return rules.TokenPicture(0, choice.Token);
    }

    /// <summary>"Canvas/Panel/DiceOne" or "Canvas/Panel/DiceTwo" of the open die chooser.</summary>
    public string PickValue(GamePlayManager rules, Dice.DiceOption chooser)
    {
        var (token, value) = pending;
        pending = (-1, -1);
        if (token != chooser.tokenId)
        {
            // The chooser opened by itself for a lone token.
            (_, value) = Decide(rules, [new MovebleToken(chooser.tokenId, [chooser.diceOneInt, chooser.diceTwoInt])]);
        }

        return value == chooser.diceOneInt ? "Canvas/Panel/DiceOne" : "Canvas/Panel/DiceTwo";
    }

    private (int Token, int Value) Decide(GamePlayManager rules, List<MovebleToken> offered)
    {
        if (player == SeatPlayer.Hard)
        {
            var decision = HardPlayer.Choose(rules, offered, budget);
            return (decision.Token, decision.Value);
        }

        var k = rules.OpponentTokenKillOrNot(0, offered);
        k = k != -1 ? k : rules.ComputerCreateWall(0, offered);
        k = k != -1 ? k : rules.TokenSafePositon(0, offered);
        k = k != -1 ? k : rules.GetAdvanceToken(0, offered);
        return (offered[k].id, offered[k].MovebleDiceList[0]);
    }
}
