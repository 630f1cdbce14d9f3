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
    public void TurnManager()
    {
        if (TURN_INDEX == -1)
        {
            BeginJournal();
            BeginKeptRecord();
            if (link is { } online && CatchUpOnline(online))
            {
                return;
            }
        }

        // The whole hand-over, from the core: finished seats are skipped, finishers announced, the match may end.
        LayerResetOnAllToken();
        var step = Apply(MatchAction.HandOver);
        var turn = match.Turn;
        Log.Debug($"TurnManager => {turn}");
        DiceColliderTrue(turn);
        if (ShouldVibrate(turn))
        {
            Runtime.Platform.Vibrate();
        }

        StartSequence(WinnerDisaid(step));
    }

    private IEnumerable<Wait?> WinnerDisaid(StepEvents step)
    {
        // The finishers first, then the turn or the end.
        var last = step.Count - 1;
        for (var i = 0; i < last; i++)
        {
            Show(step.Event(i), step.State(i));
        }

        var end = step.Event(last);
        if (end.Kind == EventKind.End)
        {
            DiceColliderFalse();
            PlayerTurnDiceFalse(TURN_INDEX);
            var ranking = new int[match.SeatCount];
            match.Ranking(ranking);
            foreach (var wait in AwaitServerSeed())
            {
                yield return wait;
            }

            Notify((IReadOnlyList<int>)ranking, static (o, order) => o.OnEnd(order));
            Forward(end, step.State(last));
            CountAndForget();
            yield return Wait.For(Timings.WinnersSeconds);
            UiManager.instance.SetWinnerPlayer(ranking);
            yield break;
        }

        var seatToMove = end.Seat;
        var repeat = end.Repeat;
        Notify((seatToMove, repeat), static (o, t) => o.OnTurnStart(t.seatToMove, t.repeat));
        Forward(end, step.State(last));
        SaveAtWait();
        if (IsComputerSeat(seatToMove))
        {
            DiceColliderFalse();
            Schedule(Timings.ComputerThrowSeconds, TurnInvok);
        }
        else if (IsRemoteSeat(seatToMove))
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

    /// <summary>Presets die one for a test throw; call before <see cref="DiceTwo"/>.</summary>
    public void DiceOne(int dv) => DICE_ONE = dv;

    public void DiceTwo(int dv) => DICE_TWO = dv;

    public void GameTestingDiceThrowStart()
    {
        StartSequence(TestingGenareteDiceValue());
        DiceColliderFalse();
    }

    public void SkipTurnAndHigherTokenPutHome()
    {
        var p = TURN_INDEX;
        var step = Apply(MatchAction.Punish);
        var last = step.Count - 1;
        var punished = step.Event(last);
        var t = punished.Token;
        for (var i = 0; i < last; i++)
        {
            Show(step.Event(i), step.State(i));
        }

        PlayerTurnDiceFalse(p);
        var nest = Seat(p).playerTokenNestPosition[t];
        Runtime.Tweens.MoveLocal(TokenObject(p, t), new System.Numerics.Vector3(nest, 0), (float)Timings.ReturnToNestSeconds, Ease.OutBounce);
        if (punished.From != -1)
        {
            SoundsManager.instance?.TokenKillSound();
        }

        TokenScaleManagedOnKillTime(p, t);
        DiceColliderFalse();
        var from = punished.From;
        Log.Debug($"third double: token {t} of seat {p} goes back from {from}");
        Notify((p, t, from), static (o, e) => o.OnPunish(e.p, e.t, e.from));
        Forward(punished, step.State(last));
        TurnManager();
    }

    public int GetHigherToken() => MatchRules.LeadingToken(match, TURN_INDEX);

    public void GameReset()
    {
        cues?.Clear(playPlayerOnBoard);
        inMatch = false;
        match = default;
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
        playPlayerOnBoard.Clear();
        ForgetSeatsInPlay();
        walkersOnMovingLayer.Clear();
        offeredMoves = null;
        keptRecord?.Dispose();
        keptRecord = null;
        UiManager.instance.ResetWinnerRows();
    }

    private IEnumerable<Wait?> ThrowOfCurrentValues()
    {
        var p = TURN_INDEX;
        var (one, two) = (DICE_ONE, DICE_TWO);
        var step = Apply(MatchAction.Throw(one, two));
        Log.Debug($"throw => {one} {two}");
        Notify((p, one, two), static (o, e) => o.OnThrow(e.p, e.one, e.two));
        Forward(step.Event(0), step.State(0));
        DiceOf(p).PlayDiceAnimation(one, two);
        yield return Wait.For(Timings.ThrowSeconds);

        // The core has counted the throw: a third double in a row is punished, else the dice are played.
        if (match.Phase == MatchPhase.Punish)
        {
            SkipTurnAndHigherTokenPutHome();
            yield break;
        }

        PerfomeDiceOnToken();
    }

    /// <summary>Who plays a turn position, decided once as the match begins and kept in its state.</summary>
    private SeatKind KindOfSeat(int turnPosition) =>
        computerPlaysEverySeat || (turnPosition != 0 && UiManager.instance.myMode == PlayerModeSelection.cpu)
        || LocalChoice(turnPosition) is Computer.SeatPlayer.Classic or Computer.SeatPlayer.Hard
            ? SeatKind.Computer
            : SeatKind.Person;

    /// <summary>The computer plays the seat: it throws after a pause and chooses by its own criteria.</summary>
    private bool IsComputerSeat(int turnPosition) =>
        inMatch && (uint)turnPosition < (uint)match.SeatCount && match.Kind(turnPosition) == SeatKind.Computer;

    // The setting is asked last: a lookup under a lock, and most turns against the computer never need it.
    // Only a person's turn buzzes, also where pass-and-play gave a seat to the computer.
    private bool ShouldVibrate(int turn) =>
        (UiManager.instance.myMode == PlayerModeSelection.local ? !IsComputerSeat(turn) : turn == 0 && !match.HasWon(0))
        && Runtime.Settings.GetInt(SettingsKeys.Vibrate, 1) == 1;
}
