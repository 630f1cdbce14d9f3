/*
 * Keeps the token and two die values on offer; a click plays one through the rules, dims that die
 * and closes the chooser, so both setters must run before it opens.
 */
using System.Globalization;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;

namespace Tavrolin.Game.Dice;

/// <summary>The die chooser shown beside a token that may move by either die.</summary>
public sealed class DiceOption : Component
{
    public Label diceOneText = null!;

    public Label diceTwoText = null!;

    /// <summary>
    /// MovePreview reads the numbers on hover, so they must agree with the labels.
    /// </summary>
    public int diceOneInt;

    public int diceTwoInt;

    public int playerId;

    public int tokenId;

    public void SetValueToDiceOptionUI(int _oneDice, int _twoDice)
    {
        diceOneText.Text = _oneDice.ToString(CultureInfo.InvariantCulture);
        diceTwoText.Text = _twoDice.ToString(CultureInfo.InvariantCulture);
        diceOneInt = _oneDice;
        diceTwoInt = _twoDice;
    }

    public void SetPLayerIdAndTokenId(int _playerId, int _tokenId)
    {
        playerId = _playerId;
        tokenId = _tokenId;
    }

    public void DiceOneButtonClick() => MoveBy(diceOneInt);

    public void DiceTwoButtonClick() => MoveBy(diceTwoInt);

    private void MoveBy(int value)
    {
        var rules = GamePlayManager.instance;
        rules.MoveTokenInDiceOptionData(playerId, tokenId, value);
        // The die is found by its value, not by the button: with 3 and 5 thrown, playing 5 fails
        // die one's test and dims die two.
        rules.playPlayerOnBoard[playerId].Child(1).Require<DiceController>().DecreaseAlphaOfUsedDice(value);
        Owner.Hide();
    }
}
