using System.Numerics;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Record.Dice;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// Keeping the match: saved every time it waits for a throw or a choice, continued from there.
public sealed partial class GamePlayManager
{
    private KeptRecord? keptRecord;

    private MatchStore? Store => Runtime.Services.Find<MatchStore>();

    // An online match lives on its server, which gives it back after a drop; kept here it would
    // come back as a match on this machine with other dice, and cost the kept match of its own.
    private MatchStore? KeptMatchStore => link == null ? Store : null;

    /// <summary>Where this match's record is kept (for Watch again); null when none is kept.</summary>
    public string? KeptRecordPath { get; private set; }

    /// <summary>Builds the saved match on the board and plays on from where it waited.</summary>
    public void ContinueMatch(SavedMatch m)
    {
        var state = m.State;
        var n = state.SeatCount;
        var setup = BoardSetUP.instance;
        if (ComputerMode.instince is { } screen)
        {
            screen.level = m.Level;
        }

        if (m.Players is { } players)
        {
            LocalMode.instince.Restore(players);
        }

        setup.playerTokenColorValue = m.Colour;
        BoardSetUP.playerSize = n;
        setup.Board.LocalRotation = 0;
        setup.TurnBoard();
        setup.BuildSeats(n);
        for (var p = 0; p < n; p++)
        {
            Seat(p).SetName("", m.Names[p]);
        }

        // The kept state is the match: the board is drawn from it.
        Load(state);

        Journal = new MatchJournal(new MatchDice(Convert.FromHexString(m.SeedHex), m.Thrown), n, Runtime.Clock, m.Seconds);
        JournalRefill.From(Journal, m);
        keptRecord?.Dispose();
        keptRecord = Store?.ContinueRecord(m, Runtime.Clock, RecordStartOfBoard());
        KeptRecordPath = keptRecord != null ? Store?.RecordPath : null;

        LayerResetOnAllToken();
        WaitInTurn(m.DieOne, m.DieTwo, m.DieOneSpent, m.DieTwoSpent);
        if (!m.WaitsForThrow && m.ChooserToken != -1 && Token(SeatToMove, m.ChooserToken).diceList.Count >= 2)
        {
            PerformMyTurn(m.ChooserToken, SeatToMove, Token(SeatToMove, m.ChooserToken).diceList);
        }
    }

    // A match put on the board in the middle of a turn waits where it stood: for the seat's throw
    // (the computer's a second later, a remote one as it arrives), or for its dice to be played.
    private void WaitInTurn(int dieOne, int dieTwo, bool oneSpent, bool twoSpent)
    {
        var seat = match.Turn;
        if (match.Phase == MatchPhase.Throw)
        {
            DiceColliderTrue(seat);
            DiceOf(seat).ShowFaces(dieOne, dieTwo, false, false);
            if (IsComputerSeat(seat))
            {
                DiceColliderFalse();
                Schedule(1, TurnInvok);
            }
            else if (IsRemoteSeat(seat))
            {
                DiceColliderFalse();
                TurnInvok();
            }

            return;
        }

        (DICE_ONE, DICE_TWO) = (dieOne, dieTwo);
        DiceColliderFalse();
        PlayerTurnDiceTrue(seat);
        DiceOf(seat).ShowFaces(dieOne, dieTwo, oneSpent, twoSpent);
        PerfomeDiceOnToken();
    }

    /// <summary>The record's start for the match on the board.</summary>
    public RecordStart RecordStartOfBoard()
    {
        var names = new string[playPlayerOnBoard.Count];
        var players = new string[names.Length];
        for (var p = 0; p < names.Length; p++)
        {
            names[p] = Seat(p).playerName;
            players[p] = SeatPlayers.Name(PlayerAt(p));
        }

        var mode = link != null ? PlayedMatch.Online : UiManager.instance.myMode == PlayerModeSelection.cpu ? PlayedMatch.Computer : PlayedMatch.Local;
        return new RecordStart(mode, BoardSetUP.instance.playerTokenColorValue, names, Journal?.Committed, Timings.Speed) { Players = players };
    }

    // A new match: its record starts afresh.
    private void BeginKeptRecord()
    {
        keptRecord?.Dispose();
        keptRecord = Store?.BeginRecord(Runtime.Clock, RecordStartOfBoard(), online: link != null);
        KeptRecordPath = keptRecord == null ? null : link == null ? Store?.RecordPath : Store?.OnlineRecordPath;
    }

    // At: the server's time of a step played at once; null for one played now.
    private void ForwardToKeptRecord(in MatchEvent e, in MatchState state, double? at = null)
    {
        if (keptRecord == null || e.Kind is EventKind.PairFormed or EventKind.PairOpened)
        {
            return;
        }

        if (at is { } seconds)
        {
            keptRecord.OnAt(e, state, seconds);
        }
        else
        {
            keptRecord.On(e, state);
        }
    }

    // The match waits for a throw (phase Throw) or for the person's choice (phase Play).
    private void SaveAtWait()
    {
        if (KeptMatchStore is not { } store || Journal is not { Dice: { } matchDice } journal || match.GameOver)
        {
            return;
        }

        var dice = DiceOf(SeatToMove);
        var chooser = choiceDiceInMove.IsShown ? choiceDiceInMove.Require<Dice.DiceOption>().tokenId : -1;
        var inPlay = match.Phase == MatchPhase.Play;
        var names = new string[playPlayerOnBoard.Count];
        for (var p = 0; p < names.Length; p++)
        {
            names[p] = Seat(p).playerName;
        }

        store.Save(new SavedMatch
        {
            Mode = UiManager.instance.myMode,
            Level = ComputerMode.instince?.level ?? ComputerLevel.Classic,
            Players = MixedPlayers(),
            Colour = BoardSetUP.instance.playerTokenColorValue,
            Names = names,
            State = match,
            SeedHex = matchDice.SeedHex,
            Thrown = matchDice.Thrown,
            DieOne = dice.Faces.One,
            DieTwo = dice.Faces.Two,
            DieOneSpent = inPlay && dice.FIRST_DICE == -1,
            DieTwoSpent = inPlay && dice.SECOND_DICE == -1,
            ChooserToken = chooser,
            Seconds = journal.Seconds,
            RecordLines = keptRecord?.Lines ?? 0,
            RecordBytes = keptRecord?.Bytes ?? 0,
        });
    }

    // Who plays each seat of a pass-and-play match with computer seats; null for every other match,
    // whose mode says it.
    private SeatPlayer[]? MixedPlayers()
    {
        if (UiManager.instance.myMode != PlayerModeSelection.local || !Enumerable.Range(0, match.SeatCount).Any(IsComputerSeat))
        {
            return null;
        }

        return [.. Enumerable.Range(0, match.SeatCount).Select(PlayerAt)];
    }

    // The match is decided: counted in the statistics before it stops being kept, so that a kill
    // at any moment counts it once.
    private void CountAndForget()
    {
        if (Journal is not { Ended: true } journal)
        {
            ForgetSavedMatch();
            return;
        }

        var mode = journal.Online ? PlayedMatch.Online : UiManager.instance.myMode == PlayerModeSelection.cpu ? PlayedMatch.Computer : PlayedMatch.Local;
        var played = PlayedMatch.From(journal, mode, ComputerSeatsLevel, link?.Seat ?? 0) with { Id = Guid.NewGuid().ToString("N") };
        if (KeptMatchStore is { } store)
        {
            store.Finish(played, UiManager.instance.Statistics);
        }
        else
        {
            UiManager.instance.Statistics.Add(played);
        }
    }

    /// <summary>Forgets the kept match, unless this is an online one: that never replaced it.</summary>
    public void ForgetSavedMatch() => KeptMatchStore?.Clear();
}
