/*
 * Runs a match from one seat's turn to the next. TurnManager picks the seat and starts
 * WinnerDisaid, which records newly finished seats and then ends the match, passes over a finished
 * seat by calling TurnManager again, or lets the seat to move throw. A throw goes through
 * GenareteDiceValue and, without a link, ThrowOfCurrentValues, which leads to PerfomeDiceOnToken
 * or, on the third double of a turn, to SkipTurnAndHigherTokenPutHome. isTurnRepet carries a
 * double from the throw to the next TurnManager call, so the same seat throws again.
 */
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Rules;

// The turn cycle: hand-over, winner check, the throw, the third-double penalty and the reset.
public sealed partial class GamePlayManager
{
    private const float ReturnToNestSeconds = 0.5f;

    // Whether the turn that TurnManager has just started is a repeat after a double, for the record.
    private bool turnStartIsRepeat;

    public void TurnManager()
    {
        // Must come before the hand-over below, which reads gameOver to decide whether TURN_INDEX
        // may still go up.
        FindWinnerPlayer();
        LayerResetOnAllToken();
        if (!isTurnRepet)
        {
            diceStoreInList.Clear();
            last_wall_broken_token_pos = -1;
            turnCounter = 0;
            // With four seats 3 wraps to 0 and 1 becomes 2; after GameReset, -1 becomes 0, so the
            // first call of a match gives the turn to seat 0.
            if (TURN_INDEX == playPlayerOnBoard.Count - 1)
            {
                TURN_INDEX = 0;
                PlayerTurnDiceTrue(0);
            }
            else if (!gameOver)
            {
                TURN_INDEX++;
            }
        }

        // Copied now because WinnerDisaid clears isTurnRepet before it announces the turn.
        turnStartIsRepeat = isTurnRepet;
        Log.Debug($"TurnManager => {TURN_INDEX} repeat {isTurnRepet}");
        DiceColliderTrue(TURN_INDEX);
        if (ShouldVibrate())
        {
            Runtime.Platform.Vibrate();
        }

        StartSequence(WinnerDisaid());
    }

    public void FindWinnerPlayer()
    {
        var finished = playPlayerOnBoard.Count(s => s.Require<PlayerController>().isWin);
        // The last seat need not finish: of four seats, the third to bring its tokens in ends the
        // match.
        if (finished == playPlayerOnBoard.Count - 1)
        {
            gameOver = true;
        }
    }

    public IEnumerable<Wait?> WinnerDisaid()
    {
        // Cleared before anything below can call TurnManager: a seat that finished on a double
        // would otherwise keep the turn and be passed over again without end.
        isTurnRepet = false;
        var finished = 0;
        for (var p = 0; p < playPlayerOnBoard.Count; p++)
        {
            var seat = Seat(p);
            if (!seat.isWin)
            {
                continue;
            }

            finished++;
            // This loop runs at each turn start, so the list keeps a seat from being announced
            // twice; its order is the finishing order.
            if (!winnerPlayerIndex.Contains(p))
            {
                PlayerTurnDiceFalse(p);
                seat.WinImage.Show();
                seat.Dices.Require<TapArea>().TapsEnabled = false;
                seat.TurnArrow.Hide();
                winnerPlayerIndex.Add(p);
                // Counted after the seat was added, so the first to finish gets place 1.
                var place = winnerPlayerIndex.Count;
                Notify(o => o.OnFinish(p, place));
            }
        }

        if (finished == playPlayerOnBoard.Count - 1)
        {
            DiceColliderFalse();
            PlayerTurnDiceFalse(TURN_INDEX);
            var order = FinishingOrder();
            Notify(o => o.OnEnd(order));
            yield return Wait.For(0.5);
            UiManager.instance.SetWinnerPlayer(winnerPlayerIndex);
            yield break;
        }

        var toMove = Seat(TURN_INDEX);
        // Finished seats stay in the rotation and are passed over here, one TurnManager call for
        // each.
        if (toMove.isWin)
        {
            toMove.Dices.Hide();
            toMove.Dices.Require<TapArea>().TapsEnabled = false;
            toMove.TurnArrow.Hide();
            TurnManager();
            yield break;
        }

        var seatToMove = TURN_INDEX;
        var repeat = turnStartIsRepeat;
        Notify(o => o.OnTurnStart(seatToMove, repeat));
        if (IsComputerSeat(TURN_INDEX))
        {
            DiceColliderFalse();
            Schedule(1, TurnInvok);
        }
        else if (IsRemoteSeat(TURN_INDEX))
        {
            // Its dice show, but only its own player, elsewhere, can throw them.
            DiceColliderFalse();
            StartSequence(GenareteDiceValue());
        }

        // A person's seat now waits for a tap on its dice.
    }

    public void TurnInvok() => StartSequence(GenareteDiceValue());

    /// <summary>
    /// Not an iterator itself: link is looked at when this is called, while the random faces are
    /// drawn only once the returned sequence runs.
    /// </summary>
    public IEnumerable<Wait?> GenareteDiceValue()
    {
        if (link is { } online)
        {
            return LinkedThrow(online);
        }

        return ThrowOfRandomValues();
    }

    private IEnumerable<Wait?> ThrowOfRandomValues()
    {
        DICE_ONE = Runtime.DiceRandom.Range(1, 7);
        DICE_TWO = Runtime.DiceRandom.Range(1, 7);
        foreach (var wait in ThrowOfCurrentValues())
        {
            yield return wait;
        }
    }

    /// <summary>
    /// Throws the faces already in DICE_ONE and DICE_TWO, so DiceOne and DiceTwo must have set them
    /// before.
    /// </summary>
    public IEnumerable<Wait?> TestingGenareteDiceValue() => ThrowOfCurrentValues();

    /// <summary>Presets die one for a test throw and empties the dice list; call before <see cref="DiceTwo"/>.</summary>
    public void DiceOne(int dv)
    {
        diceStoreInList.Clear();
        DICE_ONE = dv;
    }

    public void DiceTwo(int dv) => DICE_TWO = dv;

    public void GameTestingDiceThrowStart()
    {
        StartSequence(TestingGenareteDiceValue());
        DiceColliderFalse();
    }

    public void SkipTurnAndHigherTokenPutHome()
    {
        var p = TURN_INDEX;
        var t = GetHigherToken();
        var token = Token(p, t);
        var g = token.tokenGlobalIndex;
        // The pair has to be undone while the token still has its old tokenGlobalIndex: the
        // removal counts tokens on the square and does nothing unless it finds two.
        if (wallPositionList.Contains(g))
        {
            RemoveWallPosition(p, g);
        }
        else if (NotWallToken.Contains(g))
        {
            RemoveNotWallPosition(p, g);
        }

        PlayerTurnDiceFalse(p);
        var nest = Seat(p).playerTokenNestPosition[t];
        Runtime.Tweens.MoveLocal(TokenObject(p, t), new System.Numerics.Vector3(nest, 0), ReturnToNestSeconds, Ease.OutBounce);
        // GetHigherToken can return a token that is already in its nest, at -1; that one goes back
        // without a sound.
        if (token.tokenLocalIndex != -1)
        {
            SoundsManager.instance?.TokenKillSound();
        }

        TokenScaleManagedOnKillTime(p, t);
        DiceColliderFalse();
        // Read before the index is overwritten, so observers learn where the token stood.
        var from = token.tokenLocalIndex;
        Log.Debug($"third double: token {t} of seat {p} goes back from {from}");
        token.tokenLocalIndex = -1;
        token.tokenGlobalIndex = -1;
        Notify(o => o.OnPunish(p, t, from));
        // The third double has just set this; left true, TurnManager would keep the seat and leave
        // turnCounter at 3.
        isTurnRepet = false;
        TurnManager();
    }

    /// <summary>
    /// Picks the token furthest along among those at 70 or below. Local positions 12, 71, 40, 40
    /// give token 2: 71 is left out, and the second 40 is not greater than the first.
    /// </summary>
    public int GetHigherToken()
    {
        var seat = Seat(TURN_INDEX);
        var result = 0;
        var first = seat.Token(0).tokenLocalIndex;
        // -2 lies below the nest's -1, so when token 0 is past 70 even a nested token is preferred
        // to it.
        var best = first <= 70 ? first : -2;
        for (var t = 1; t < 4; t++)
        {
            var local = seat.Token(t).tokenLocalIndex;
            if (local > best && local <= 70)
            {
                result = t;
                best = local;
            }
        }

        return result;
    }

    public void GameReset()
    {
        TURN_INDEX = -1;
        turnCounter = 0;
        // Stopped before the lists are emptied, since a throw still waiting would resume and look
        // up a seat that is gone.
        StopAllSequences();
        CancelScheduled();
        DiceColliderFalse();
        foreach (var seatObject in playPlayerOnBoard)
        {
            var seat = seatObject.Require<PlayerController>();
            foreach (var token in seat.playerTokenList)
            {
                token.Destroy();
            }

            var dice = seat.Dices.Require<DiceController>();
            seat.Dices.Hide();
            dice.StopAllSequences();
            dice.DiceSpriteSetForGameReset();
            seat.isWin = false;
            seat.NameLabel.Text = "";
            seat.playerName = "";
            seat.TurnArrow.Hide();
            seat.WinImage.Hide();
            seat.playerTokenList.Clear();
            seat.playerColorNumber = 0;
            seatObject.Hide();
        }

        choiceDiceInMove.Hide();
        foreach (var tile in tilesWallHighLighter.Children)
        {
            tile.Hide();
        }

        UiManager.instance.winnerPanel.Hide();
        DestroyHomeEffects();
        wallPositionList.Clear();
        winnerPlayerIndex.Clear();
        diceStoreInList.Clear();
        // Emptied only after the loop above, which needs the seats to clear and hide them.
        playPlayerOnBoard.Clear();
        NotWallToken.Clear();
        last_wall_broken_token_pos = -1;
        isTurnRepet = false;
        gameOver = false;
        offeredMoves = null;
        UiManager.instance.ResetWinnerRows();
    }

    private IEnumerable<Wait?> ThrowOfCurrentValues()
    {
        var p = TURN_INDEX;
        // Faces are added to what the list holds; TurnManager empties it when the turn passes on,
        // not on a repeat.
        diceStoreInList.Add(DICE_ONE);
        diceStoreInList.Add(DICE_TWO);
        var (one, two) = (DICE_ONE, DICE_TWO);
        Log.Debug($"throw => {one} {two}");
        Notify(o => o.OnThrow(p, one, two));
        DiceOf(p).PlayDiceAnimation(DICE_ONE, DICE_TWO);
        yield return Wait.For(1.2);
        if (DICE_ONE == DICE_TWO)
        {
            isTurnRepet = true;
            turnCounter++;
        }

        // Two doubles and then a plain throw leave the counter at 2, and the throw is played; a
        // third double is punished instead of played.
        if (turnCounter == 3)
        {
            SkipTurnAndHigherTokenPutHome();
            yield break;
        }

        last_wall_broken_token_pos = -1;
        PerfomeDiceOnToken();
    }

    /// <summary>
    /// In cpu mode seat 0 is the person and the other seats are the computer's.
    /// </summary>
    private bool IsComputerSeat(int turnPosition) =>
        turnPosition != 0 && UiManager.instance.myMode == PlayerModeSelection.cpu;

    private bool ShouldVibrate()
    {
        if (Runtime.Settings.GetInt("Vibrate", 1) != 1)
        {
            return false;
        }

        // In local mode each turn start vibrates; in other modes only seat 0's does, until that
        // seat has finished.
        return UiManager.instance.myMode == PlayerModeSelection.local
            || (TURN_INDEX == 0 && !Seat(0).isWin);
    }

    // The finished seats in finishing order, then the others in turn order, as the winners panel ranks them.
    private List<int> FinishingOrder()
    {
        // A copy, so the seats added below do not enter winnerPlayerIndex. With four seats and
        // winners 2, 0, 3 the result is 2, 0, 3, 1.
        var order = new List<int>(winnerPlayerIndex);
        for (var p = 0; p < playPlayerOnBoard.Count; p++)
        {
            if (!order.Contains(p))
            {
                order.Add(p);
            }
        }

        return order;
    }
}
