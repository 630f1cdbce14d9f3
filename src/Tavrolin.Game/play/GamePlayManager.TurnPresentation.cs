using System.Numerics;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The cues of the turn on the board: arrow, dice, spent dice, movable tokens, walkers and walls.
public sealed partial class GamePlayManager
{
    public void DiceColliderTrue(int _playerId)
    {
        var seat = InPlay(_playerId);
        seat.TurnArrow.Show();
        seat.DiceTaps.TapsEnabled = true;
        PlayerTurnDiceTrue(_playerId);
    }

    public void DiceColliderFalse()
    {
        foreach (var seat in SeatsInPlay())
        {
            seat.TurnArrow.Hide();
            seat.DiceTaps.TapsEnabled = false;
        }
    }

    public void PlayerTurnDiceTrue(int _playerId)
    {
        var seat = InPlay(_playerId);
        seat.Dice.IncreaseAlphaOfUsedDice();
        seat.Dices.Show();
    }

    public void PlayerTurnDiceFalse(int _playerId) => InPlay(_playerId).Dices.Hide();

    public void PlayerDiceAlphLow(int _playerId, int _dice) => DiceOf(_playerId).DecreaseAlphaOfUsedDice(_dice);

    /// <summary>Lets the seat choose among the movable tokens: a person by tapping, the computer by its own rules.</summary>
    public void HighLight(int _playerIndex, List<MovebleToken> movebleToken) => HighLight(_playerIndex, movebleToken, ToMoveList(movebleToken));

    // The list with the core's move list it was made from, so the offer is not converted back.
    private void HighLight(int _playerIndex, List<MovebleToken> movebleToken, in MoveList options)
    {
        DiceColliderFalse();
        offeredMoves = movebleToken;
        offeredOptions = options;
        if (IsComputerSeat(_playerIndex))
        {
            PlayComputerChoice(_playerIndex, movebleToken);
            return;
        }

        if (link is { } online)
        {
            if (online.IsRemote(_playerIndex))
            {
                StartSequence(RemoteChoice(online, _playerIndex));
                return;
            }

            choosingOnline = true;
        }

        if (movebleToken.Count == 1)
        {
            var lone = movebleToken[0];
            MarkMovable(_playerIndex, lone);
            PerformMyTurn(lone.id, _playerIndex, Token(_playerIndex, lone.id).diceList);
        }

        foreach (var entry in movebleToken)
        {
            MarkMovable(_playerIndex, entry);
        }

        if (offeredMoves != null)
        {
            // No move started on its own: the person's choice is awaited.
            SaveAtWait();
        }
    }

    /// <summary>The computer seat's choice among the movable tokens; it starts the chosen move itself.</summary>
    private partial void PlayComputerChoice(int _playerIndex, List<MovebleToken> movebleToken);

    public void SetDiceValueTextOnToken(int _playerId, int _tokenId, List<int> _dice) => Token(_playerId, _tokenId).SetDiceValueText(_dice);

    public void TokenEligibleToRoted(int _playerId, int _tokenId)
    {
        var token = Token(_playerId, _tokenId);
        token.animChip.Show();
        token.isEligibleToRoted = true;
    }

    public void TokenColliderEneble(int _playerId, int _tokenId) => Token(_playerId, _tokenId).TapArea.TapsEnabled = true;

    public void TokenColliderDeseble(int _playerId)
    {
        foreach (var token in InPlay(_playerId).Tokens)
        {
            token.TapArea.TapsEnabled = false;
        }
    }

    public void DisableRotation(int _playerIndex)
    {
        var tokens = InPlay(_playerIndex).Tokens;
        for (var t = 0; t < 4; t++)
        {
            var token = tokens[t];
            token.isEligibleToRoted = false;
            token.animChip.Hide();
        }
    }

    public void CleanTextOnToken()
    {
        var tokens = InPlay(SeatToMove).Tokens;
        for (var t = 0; t < 4; t++)
        {
            tokens[t].ClearTextOnToken();
        }
    }

    public void DisableChoice() => choiceDiceInMove.Hide();

    // Only a walk puts a token on the moving layer, so the walkers are the tokens that can be off the normal one.
    public void LayerResetOnAllToken()
    {
        foreach (var token in walkersOnMovingLayer)
        {
            token.SetTokenLayerToNormal();
        }

        walkersOnMovingLayer.Clear();
    }

    public void TokenLayerManaged(int _playerIndex, int _tokenId) => Token(_playerIndex, _tokenId).SetTokenLayerToNormal();

    public void TokenScaleMangedToOutOfNest(int _playerIndex, int _tokenId) =>
        TokenPicture(_playerIndex, _tokenId).LocalScale = TokenScale.Alone;

    public void TokenScaleManagedOnKillTime(int _playerTurn, int _tokenId) =>
        TokenPicture(_playerTurn, _tokenId).LocalScale = TokenScale.Walking;

    public void WallHighlighterOn(int _token_Globale_Position) => tilesWallHighLighter.Child(View.DrawnSquare(_token_Globale_Position)).Show();

    public void WallHighlighterOff(int _token_Globale_Position) => tilesWallHighLighter.Child(View.DrawnSquare(_token_Globale_Position)).Hide();

    private void MarkMovable(int _playerIndex, MovebleToken entry)
    {
        SetDiceValueTextOnToken(_playerIndex, entry.id, entry.MovebleDiceList);
        TokenEligibleToRoted(_playerIndex, entry.id);
        TokenColliderEneble(_playerIndex, entry.id);
    }
}
