/*
 * Plays the values in diceStoreInList one after another until the list is empty or the seat has
 * won. PerfomeDiceOnToken asks GetMovebleTokenList what is possible and then either moves at once
 * or highlights a choice; a chosen token comes back through PerformMyTurn. The walk and the nest
 * exit are sequences that run up to their first wait as soon as they start, so their callers take
 * the spent value out of the list while the sequence is waiting. When a sequence resumes, captures
 * and homecomings have put their bonuses at the front of that same list, and it either calls
 * PerfomeDiceOnToken again or hands the turn on through TurnManager.
 */
using System.Numerics;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Rules;

// Playing the dice list: automatic moves, the chosen move, the walk, leaving the nest, captures and bonuses.
public sealed partial class GamePlayManager
{
    private const float StepSeconds = 0.15f;
    /// <summary>
    /// Beyond this distance from the centre the chooser panel shifts inwards by ChooserLean: a
    /// token at x = 2.5 gives -90, one at -2.5 gives +90, one at 1 gives 0.
    /// </summary>
    private const float ChooserEdgeX = 2.1f;
    private const float ChooserLean = 90f;

    // The list the seat was choosing from when a move starts; null for a move made without a choice.
    private List<MovebleToken>? offeredMoves;

    public void PerfomeDiceOnToken()
    {
        var list = GetMovebleTokenList();
        while (list == null)
        {
            // A bonus nobody can use was dropped; every drop shortens the list, so this ends.
            list = GetMovebleTokenList();
        }

        // Empty means GetMovebleTokenList has already acted: it started a nest exit, which
        // continues the turn itself, or it passed the turn on. Doing anything more here would act
        // twice.
        if (list.Count == 0)
        {
            return;
        }

        if (list.Count == 1)
        {
            if (list[0].MovebleDiceList.Count >= 2)
            {
                HighLight(TURN_INDEX, list);
            }
            else
            {
                MoveAtOnce(list[0]);
            }

            return;
        }

        var seat = Seat(TURN_INDEX);
        var firstLocal = seat.Token(list[0].id).tokenLocalIndex;
        // Tokens sharing one square are interchangeable, so the first moves without asking. With
        // two tokens on local index 12 and values 3 and 4, the 3 is played now and the 4 is looked
        // at again after the walk.
        if (list.TrueForAll(e => seat.Token(e.id).tokenLocalIndex == firstLocal))
        {
            MoveAtOnce(list[0]);
        }
        else
        {
            HighLight(TURN_INDEX, list);
        }
    }

    /// <summary>
    /// Plays the picked token: one value starts the walk directly, two or more open the chooser
    /// with the first two, and an empty list does nothing.
    /// </summary>
    public void PerformMyTurn(int _playerTokenId, int _myPlayerId, List<int> _diceList)
    {
        List<int> values = [.. _diceList];
        if (values.Count >= 2)
        {
            var option = choiceDiceInMove.Require<DiceOption>();
            option.SetValueToDiceOptionUI(values[0], values[1]);
            var at = TokenObject(TURN_INDEX, _playerTokenId).LocalPosition;
            var lean = at.X > ChooserEdgeX ? -ChooserLean : at.X < -ChooserEdgeX ? ChooserLean : 0f;
            choiceDiceInMove.Get("Canvas/Panel").AnchoredPosition = new Vector2(lean, 0);
            choiceDiceInMove.LocalPosition = new Vector3(at.X, at.Y, 0);
            choiceDiceInMove.Show();
            var close = choiceDiceInMove.Get("Canvas/Button").Require<Button>();
            // The same chooser object is shown again and again, so old handlers are removed first
            // or they would pile up on the button.
            close.RemoveAllClicks();
            close.AddClick(DisableChoice);
            option.SetPLayerIdAndTokenId(_myPlayerId, _playerTokenId);
        }
        else if (values.Count == 1)
        {
            StartTokenMove(_myPlayerId, _playerTokenId, values[0]);
        }
    }

    /// <summary>
    /// How every move starts: the walk (its first step runs now), then the value leaves the dice
    /// list and its die dims.
    /// </summary>
    public void StartTokenMove(int _playerIndex, int _tokenId, int _diceValue)
    {
        // The value must be at least 1, so that the walk reaches a wait before it tests the list
        // for being empty. Until that wait the value is still listed, so OnMoveStart listeners see
        // it there. Remove then takes only one copy: a double 4, 4 leaves one 4 to play.
        StartSequence(TokenMoveOnPath(_playerIndex, _tokenId, _diceValue));
        diceStoreInList.Remove(_diceValue);
        PlayerDiceAlphLow(_playerIndex, _diceValue);
    }

    /// <summary>
    /// Starts the walk only; the dice list and the die's look stay as they are. The walk reads the
    /// list once it has landed, so the spent value must be gone by then.
    /// </summary>
    public void MoveTokenInDiceOptionData(int _playerIndex, int _tokenToMove, int _diceValue) =>
        StartSequence(TokenMoveOnPath(_playerIndex, _tokenToMove, _diceValue));

    public IEnumerable<Wait?> TokenMoveOnPath(int _playerIndex, int _tokenId, int _diceValue)
    {
        var p = _playerIndex;
        var seat = Seat(p);
        var token = seat.Token(_tokenId);
        var tokenObject = seat.playerTokenList[_tokenId];
        var path = seat.myGlobalPath;
        SendChoiceIfOnline(p, _tokenId, _diceValue);

        CleanTextOnToken();
        DiceColliderFalse();
        DisableChoice();
        TokenColliderDeseble(p);

        // The square being left has to be read and its pair released before the loop overwrites
        // tokenGlobalIndex.
        var g = token.tokenGlobalIndex;
        if (g <= 67)
        {
            RemoveWallPosition(p, g);
        }
        else
        {
            RemoveNotWallPosition(p, g);
        }

        TokenScaleMangedToOutOfNest(p, _tokenId);
        token.SetTokenLayerToMoving();
        var s = token.tokenLocalIndex;
        var stopPositionInToken = s + _diceValue;
        var tempTokenId = token.tokenId;
        var choices = offeredMoves?.ConvertAll(e => new MovebleToken(e.id, e.MovebleDiceList));
        // Cleared once reported, so that a later move made without a choice does not report this
        // one's options.
        offeredMoves = null;
        Notify(o => o.OnMoveStart(p, tempTokenId, _diceValue, s, stopPositionInToken, choices));
        TokenScaleManagedOnKillTime(p, _tokenId);
        DisableRotation(p);

        var temp = path[s];
        var i = s + 1;
        // From local index 10 a value of 3 visits 11, 12 and 13 in 0.45 seconds. The indices
        // change as each step begins, before the tween ends, and temp is left holding the landing
        // square, the only one tested for a capture or a wall.
        while (i <= stopPositionInToken)
        {
            temp = path[i];
            Runtime.Tweens.MoveLocal(tokenObject, SquarePoint(temp), StepSeconds, Ease.Linear);
            token.tokenLocalIndex = i;
            token.tokenGlobalIndex = temp;
            SoundsManager.instance?.TokrenMoveSound();
            yield return Wait.For(StepSeconds);
            i++;
        }

        LayerResetOnAllToken();
        TokenScaleMangedToOutOfNest(p, _tokenId);
        if (token.tokenLocalIndex == LAST_TOKEN_HOME_POSITION)
        {
            SoundsManager.instance?.ForkParticalSound();
            SpawnHomeEffect();
            var picture = TokenPicture(p, _tokenId);
            picture.LocalScale = new Vector3(0.25f, 0.25f, 0);
            picture.LocalPosition = new Vector3(seat.playerTokenLastPosition[_tokenId], 0);
            Notify(o => o.OnHome(p, tempTokenId));
            // The fourth token home wins and earns no bonus; an earlier one puts 10 in the list,
            // so the turn goes on even if the last die was just spent.
            if (seat.playerTokenList.TrueForAll(o => o.Child(0).Require<TokenController>().tokenLocalIndex == LAST_TOKEN_HOME_POSITION))
            {
                seat.isWin = true;
                Log.Debug($"seat {p} has finished");
            }
            else
            {
                InsertBonus(p, 10);
            }
        }
        else
        {
            KillOpponetToken(temp);
            WallCreation(p, temp);
        }

        // Tested after the bonuses are in, since a capture with the last die must keep the turn. A
        // win ends it even with values left.
        if (diceStoreInList.Count == 0 || seat.isWin)
        {
            PlayerTurnDiceFalse(p);
            TokenLayerManaged(p, tempTokenId);
            TurnManager();
            yield break;
        }

        yield return Wait.For(1);
        PerfomeDiceOnToken();
    }

    public IEnumerable<Wait?> MoveOutTokenFromNest(int _playerIndex, int _tokenId)
    {
        var p = _playerIndex;
        var seat = Seat(p);
        var token = seat.Token(_tokenId);
        var tokenObject = seat.playerTokenList[_tokenId];

        DisableChoice();
        TokenColliderDeseble(p);
        var g = seat.myGlobalPath[0];
        TokenScaleMangedToOutOfNest(p, _tokenId);
        // A bounce back to the nest may still be running; the exit must not be undone by it.
        Runtime.Tweens.KillAll(tokenObject);
        tokenObject.LocalPosition = SquarePoint(g);
        SoundsManager.instance?.TokrenMoveSound();
        // Both indices must be set before the capture check, which reads the start square from
        // this token.
        token.tokenLocalIndex = 0;
        token.tokenGlobalIndex = g;
        Notify(o => o.OnExit(p, _tokenId));
        CheckTokenMoveOutOfNestAndKillOpponentToken(_tokenId, p);
        WallCreation(p, g);
        // This wait lets GetMovebleTokenList remove the five before the list is counted: 5, 3
        // becomes 3 and play continues, while a lone 5 leaves nothing and the turn passes.
        yield return Wait.For(0.1);

        DisableRotation(p);
        if (diceStoreInList.Count == 0)
        {
            PlayerTurnDiceFalse(p);
            TurnManager();
        }
        else
        {
            PerfomeDiceOnToken();
        }
    }

    /// <summary>
    /// Captures on the start square while the dice are still listed. With 2 and 3 the list is
    /// cleared, then becomes 20; GetMovebleTokenList afterwards finds no five in it and leaves the
    /// 20 alone. Uncleared, it would be 20, 2, 3, no longer recognised as a summed five, and both
    /// dice could be played again.
    /// </summary>
    public void CheckTokenMoveOutOfNestAndKillOpponentToken(int _tokenId, int _playerId)
    {
        var g = Token(_playerId, _tokenId).tokenGlobalIndex;
        for (var q = 0; q < playPlayerOnBoard.Count; q++)
        {
            if (q == _playerId)
            {
                continue;
            }

            for (var u = 0; u < 4; u++)
            {
                if (Token(q, u).tokenGlobalIndex != g)
                {
                    continue;
                }

                if (diceStoreInList.Count == 2 && diceStoreInList[0] + diceStoreInList[1] == 5)
                {
                    // Both dice opened the nest: they are spent, and the bonus that follows survives.
                    diceStoreInList.Clear();
                }

                KillOpponetToken(g);
            }
        }
    }

    /// <summary>
    /// Sends opponents on the square back to their nests, at most one token per seat, with a bonus
    /// of 20 for each. The capturer is taken from TURN_INDEX, so this must run before the turn is
    /// handed on. Safe squares are not tested here: GetMovebleTokenList leaves out moves onto a
    /// safe square an opponent holds.
    /// </summary>
    public void KillOpponetToken(int _GloblePosition)
    {
        for (var q = 0; q < playPlayerOnBoard.Count; q++)
        {
            if (q == TURN_INDEX)
            {
                continue;
            }

            var victimSeat = Seat(q);
            for (var u = 0; u < 4; u++)
            {
                var victim = victimSeat.Token(u);
                if (!victim.IsOutOfNest() || victim.tokenGlobalIndex != _GloblePosition)
                {
                    continue;
                }

                TokenScaleManagedOnKillTime(q, u);
                SoundsManager.instance?.TokenKillSound();
                var nest = victimSeat.playerTokenNestPosition[u];
                Runtime.Tweens.MoveLocal(victimSeat.playerTokenList[u], new Vector3(nest, 0), ReturnToNestSeconds, Ease.OutBounce);
                victim.tokenLocalIndex = -1;
                victim.tokenGlobalIndex = -1;
                var (capturer, victimToken) = (TURN_INDEX, u);
                Log.Debug($"capture => seat {q} token {u} on {_GloblePosition}");
                Notify(o => o.OnCapture(capturer, q, victimToken, _GloblePosition));
                InsertBonus(capturer, 20);
                break;
            }
        }
    }

    private void MoveAtOnce(MovebleToken entry)
    {
        offeredMoves = null;
        StartTokenMove(TURN_INDEX, entry.id, entry.MovebleDiceList[0]);
    }

    private void InsertBonus(int turnPosition, int value)
    {
        // Goes to the front because GetMovebleTokenList tries only the first value while a bonus
        // is pending, so the bonus is played before the remaining dice.
        diceStoreInList.Insert(0, value);
        Notify(o => o.OnBonusInserted(turnPosition, value));
    }

    private static Vector3 SquarePoint(int globalPosition) => new(GlobalPositions.globalPositionsList[globalPosition], 0);
}
