using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The turn cycle: hand-over, winner check, the throw, the third-double penalty and the reset.
public sealed partial class GamePlayManager
{
    // Whether the turn that TurnManager has just started is a repeat after a double, for the record.
    private bool turnStartIsRepeat;

    public void TurnManager()
    {
        // The turn index is read once and written once here (each goes through the scene's statics).
        var passed = TURN_INDEX;
        if (passed == -1)
        {
            BeginJournal();
            BeginKeptRecord();
        }

        // The first half of the hand-over, from the core: the match may be over; the turn passes unless a double keeps it.
        var state = CoreState(MatchPhase.HandOver);
        var repeat = MatchSteps.PassTurn(ref state);
        var turn = repeat ? passed : state.Turn;
        gameOver = state.GameOver;
        LayerResetOnAllToken();
        if (!repeat)
        {
            diceStoreInList.Clear();
            last_wall_broken_token_pos = -1;
            turnCounter = 0;
            TURN_INDEX = turn;
            if (passed == playPlayerOnBoard.Count - 1)
            {
                PlayerTurnDiceTrue(0);
            }
        }

        turnStartIsRepeat = repeat;
        Log.Debug($"TurnManager => {turn} repeat {isTurnRepet}");
        DiceColliderTrue(turn);
        if (ShouldVibrate(turn))
        {
            Runtime.Platform.Vibrate();
        }

        // The records now show the state the first half left: the second half starts from it.
        StartSequence(WinnerDisaid(state));
    }

    public IEnumerable<Wait?> WinnerDisaid() => WinnerDisaid(null);

    private IEnumerable<Wait?> WinnerDisaid(MatchState? handed)
    {
        // The second half, from the core: new finishers, then the end, a skip or the turn.
        var state = StateNow(handed, MatchPhase.HandOver);
        var step = new StepEvents();
        var outcome = MatchSteps.CheckWinners(ref state, turnStartIsRepeat, ref step);
        isTurnRepet = false;
        for (var i = 0; i < step.Count; i++)
        {
            var e = step.Event(i);
            if (e.Kind != EventKind.Finish)
            {
                continue;
            }

            var p = e.Seat;
            var seat = InPlay(p);
            PlayerTurnDiceFalse(p);
            seat.Record.WinImage.Show();
            seat.DiceTaps.TapsEnabled = false;
            seat.TurnArrow.Hide();
            winnerPlayerIndex.Add(p);
            Notify(e, static (o, e) => o.OnFinish(e.Seat, e.Place));
            Forward(e, step.State(i));
        }

        if (outcome == HandOverOutcome.Over)
        {
            DiceColliderFalse();
            PlayerTurnDiceFalse(TURN_INDEX);
            var end = step.State(step.Count - 1);
            var ranking = new int[end.SeatCount];
            end.Ranking(ranking);
            IReadOnlyList<int> order = ranking;
            foreach (var wait in AwaitServerSeed())
            {
                yield return wait;
            }

            Notify(order, static (o, order) => o.OnEnd(order));
            Forward(step.Event(step.Count - 1), step.State(step.Count - 1));
            CountAndForget();
            yield return Wait.For(Timings.WinnersSeconds);
            UiManager.instance.SetWinnerPlayer(winnerPlayerIndex);
            yield break;
        }

        if (outcome == HandOverOutcome.Skipped)
        {
            var toMove = InPlay(TURN_INDEX);
            toMove.Dices.Hide();
            toMove.DiceTaps.TapsEnabled = false;
            toMove.TurnArrow.Hide();
            TurnManager();
            yield break;
        }

        var seatToMove = TURN_INDEX;
        var repeat = turnStartIsRepeat;
        Notify((seatToMove, repeat), static (o, t) => o.OnTurnStart(t.seatToMove, t.repeat));
        Forward(step.Event(step.Count - 1), step.State(step.Count - 1));
        SaveAtWait(MatchPhase.Throw);
        if (IsComputerSeat(TURN_INDEX))
        {
            DiceColliderFalse();
            Schedule(Timings.ComputerThrowSeconds, TurnInvok);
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
        var dice = Journal is { Ended: false, Dice: { } open } ? open : BeginJournal().Dice!;
        (DICE_ONE, DICE_TWO) = dice.Next();
        foreach (var wait in ThrowOfCurrentValues())
        {
            yield return wait;
        }
    }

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
        var state = CoreState(MatchPhase.Punish);
        var t = MatchRules.LeadingToken(state, p);
        var step = new StepEvents();
        MatchSteps.Punish(ref state, p, t, ref step);
        var token = Token(p, t);
        var last = step.Count - 1;
        for (var i = 0; i < last; i++)
        {
            PresentPairOpened(step.Event(i), step.State(i));
        }

        PlayerTurnDiceFalse(p);
        var nest = Seat(p).playerTokenNestPosition[t];
        Runtime.Tweens.MoveLocal(TokenObject(p, t), new System.Numerics.Vector3(nest, 0), (float)Timings.ReturnToNestSeconds, Ease.OutBounce);
        if (token.tokenLocalIndex != -1)
        {
            SoundsManager.instance?.TokenKillSound();
        }

        TokenScaleManagedOnKillTime(p, t);
        DiceColliderFalse();
        var from = token.tokenLocalIndex;
        Log.Debug($"third double: token {t} of seat {p} goes back from {from}");
        token.tokenLocalIndex = -1;
        token.tokenGlobalIndex = -1;
        Notify((p, t, from), static (o, e) => o.OnPunish(e.p, e.t, e.from));
        Forward(step.Event(last), step.State(last));
        isTurnRepet = false;
        TurnManager();
    }

    public int GetHigherToken() => MatchRules.LeadingToken(CoreState(MatchPhase.Punish), TURN_INDEX);

    public void GameReset()
    {
        BoardCues.Clear(playPlayerOnBoard, lastMoveTrail);
        TURN_INDEX = -1;
        turnCounter = 0;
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
        playPlayerOnBoard.Clear();
        ForgetSeatsInPlay();
        walkersOnMovingLayer.Clear();
        NotWallToken.Clear();
        last_wall_broken_token_pos = -1;
        isTurnRepet = false;
        gameOver = false;
        offeredMoves = null;
        keptRecord?.Dispose();
        keptRecord = null;
        UiManager.instance.ResetWinnerRows();
    }

    private IEnumerable<Wait?> ThrowOfCurrentValues()
    {
        var p = TURN_INDEX;
        var (one, two) = (DICE_ONE, DICE_TWO);
        var state = CoreState(MatchPhase.Throw);
        var step = new StepEvents();
        MatchSteps.Throw(ref state, p, one, two, ref step);
        diceStoreInList.Add(one);
        diceStoreInList.Add(two);
        Log.Debug($"throw => {one} {two}");
        Notify((p, one, two), static (o, e) => o.OnThrow(e.p, e.one, e.two));
        Forward(step.Event(0), step.State(0));
        DiceOf(p).PlayDiceAnimation(DICE_ONE, DICE_TWO);
        yield return Wait.For(Timings.ThrowSeconds);

        // The throw settles, as the core counts it: a double, and a third one in a row punished.
        var settled = CoreState(MatchPhase.Play);
        MatchSteps.Settle(ref settled, DICE_ONE == DICE_TWO);
        isTurnRepet = settled.Repeat;
        turnCounter = settled.Doubles;
        if (settled.Phase == MatchPhase.Punish)
        {
            SkipTurnAndHigherTokenPutHome();
            yield break;
        }

        last_wall_broken_token_pos = settled.WallBreak;
        PerfomeDiceOnToken(settled);
    }

    private bool IsComputerSeat(int turnPosition) =>
        turnPosition != 0 && UiManager.instance.myMode == PlayerModeSelection.cpu;

    // The setting is asked last: a lookup under a lock, and most turns against the computer never need it.
    private bool ShouldVibrate(int turn) =>
        (UiManager.instance.myMode == PlayerModeSelection.local || (turn == 0 && !Seat(0).isWin))
        && Runtime.Settings.GetInt(SettingsKeys.Vibrate, 1) == 1;
}
