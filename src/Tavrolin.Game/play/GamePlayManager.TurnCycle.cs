using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The turn cycle: hand-over, turn start, the throw, the third-double penalty, the end and the reset.
public sealed partial class GamePlayManager
{
    public void TurnManager()
    {
        if (SeatToMove == -1)
        {
            BeginJournal();
            BeginKeptRecord();
            if (link is { } online && CatchUpOnline(online))
            {
                return;
            }
        }

        // The whole hand-over, from the core: finished seats are skipped, finishers announced, the match may end.
        Play(MatchAction.HandOver);
    }

    // A seat may throw: its arrow and dice come up. True when it is the computer's, which throws after its pause.
    private bool PresentTurn(in MatchEvent e, in MatchState state)
    {
        var seat = e.Seat;
        LayerResetOnAllToken();
        Log.Debug($"TurnManager => {seat}");
        DiceColliderTrue(seat);
        VibrateAtHandOver(seat);

        Notify((seat, e.Repeat), static (o, t) => o.OnTurnStart(t.seat, t.Repeat));
        Forward(e, state);
        SaveAtWait();

        // Only a person at this table throws by a tap; a remote seat's own player throws elsewhere.
        if (IsComputerSeat(seat) || IsRemoteSeat(seat))
        {
            DiceColliderFalse();
        }

        return IsComputerSeat(seat);
    }

    // The match is decided: the dice go, the end is told (online, once the server has told the dice seed), then the winners.
    public IEnumerable<Wait?> WinnerDisaid(MatchEvent end, MatchState state)
    {
        VibrateAtHandOver(end.Seat);

        DiceColliderFalse();
        PlayerTurnDiceFalse(end.Seat);
        var ranking = new int[state.SeatCount];
        state.Ranking(ranking);
        foreach (var wait in AwaitServerSeed())
        {
            yield return wait;
        }

        Notify((IReadOnlyList<int>)ranking, static (o, order) => o.OnEnd(order));
        Forward(end, state);
        CountAndForget();
        yield return Wait.For(Timings.WinnersSeconds);
        UiManager.instance.SetWinnerPlayer(ranking);
    }

    public void TurnInvok() => StartSequence(GenareteDiceValue());

    public IEnumerable<Wait?> GenareteDiceValue() => link is { } online ? LinkedThrow(online) : ThrowOfRandomValues();

    private IEnumerable<Wait?> ThrowOfRandomValues()
    {
        var dice = Journal is { Ended: false, Dice: { } open } ? open : BeginJournal().Dice!;
        (DICE_ONE, DICE_TWO) = dice.Next();
        ThrowOfCurrentValues();
        yield break;
    }

    public IEnumerable<Wait?> TestingGenareteDiceValue()
    {
        ThrowOfCurrentValues();
        yield break;
    }

    /// <summary>Presets die one for a test throw; call before <see cref="DiceTwo"/>.</summary>
    public void DiceOne(int dv) => DICE_ONE = dv;

    public void DiceTwo(int dv) => DICE_TWO = dv;

    public void GameTestingDiceThrowStart()
    {
        StartSequence(TestingGenareteDiceValue());
        DiceColliderFalse();
    }

    // The core counts the throw; after its tumble a third double in a row is punished, else the dice are played.
    private void ThrowOfCurrentValues() => Play(MatchAction.Throw(DICE_ONE, DICE_TWO));

    private void PresentThrow(in MatchEvent e, in MatchState state)
    {
        var (p, one, two) = (e.Seat, e.DieOne, e.DieTwo);
        Log.Debug($"throw => {one} {two}");
        Notify((p, one, two), static (o, e) => o.OnThrow(e.p, e.one, e.two));
        Forward(e, state);
        DiceOf(p).PlayDiceAnimation(one, two);
    }

    public void SkipTurnAndHigherTokenPutHome() => Play(MatchAction.Punish);

    // The third double: the seat's leading token goes back to its nest.
    private void PresentPunish(in MatchEvent e, in MatchState state)
    {
        var (p, t, from) = (e.Seat, e.Token, e.From);
        var nest = Seat(p).playerTokenNestPosition[t];
        Runtime.Tweens.MoveLocal(TokenObject(p, t), new System.Numerics.Vector3(nest, 0), (float)Timings.ReturnToNestSeconds, Ease.OutBounce);
        if (from != -1)
        {
            SoundsManager.instance?.TokenKillSound();
        }

        TokenScaleManagedOnKillTime(p, t);
        DiceColliderFalse();
        Log.Debug($"third double: token {t} of seat {p} goes back from {from}");
        Notify((p, t, from), static (o, e) => o.OnPunish(e.p, e.t, e.from));
        Forward(e, state);
    }

    public int GetHigherToken() => MatchRules.LeadingToken(match, SeatToMove);

    public void GameReset()
    {
        cues?.Clear(playPlayerOnBoard);
        inMatch = false;
        match = default;
        changes++;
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
        ClearQueue();
        walkersOnMovingLayer.Clear();
        offeredMoves = null;
        keptRecord?.Dispose();
        keptRecord = null;
        UiManager.instance.ResetWinnerRows();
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
    // Only a person's turn buzzes, also where pass-and-play gave a seat to the computer (and so
    // does the hand-over that ends the match, for the seat it names).
    private void VibrateAtHandOver(int turn)
    {
        if ((Statics.UiManager!.myMode == PlayerModeSelection.local ? !IsComputerSeat(turn) : turn == 0 && !match.HasWon(0))
            && Runtime.Settings.GetInt(SettingsKeys.Vibrate, 1) == 1)
        {
            Runtime.Platform.Vibrate();
        }
    }
}
