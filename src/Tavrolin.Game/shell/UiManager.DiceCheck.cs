using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Play;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Shell;

// The match's dice on the winners panel: each seat's summary, the seed beside its fingerprint, the
// check that replays every throw. The board counts the match in the statistics when it is decided.
public sealed partial class UiManager
{
    private StatisticsStore? memoryStatistics;

    /// <summary>The statistics: the host's file beside the settings, else kept in memory for the run.</summary>
    public StatisticsStore Statistics => Runtime.Services.Find<StatisticsStore>() ?? (memoryStatistics ??= new StatisticsStore(null));

    /// <summary>Replays the finished match's throws from its seed and shows whether they all agree.</summary>
    public void CheckDice()
    {
        Click();
        if (GamePlayManager.instance?.Journal is not { Ended: true, Committed: not null } journal)
        {
            return;
        }

        var result = DiceCheck.Run(journal);
        Log.Info($"dice check: {result.Outcome}, {result.Throws} throws");
        winnerPanel.Get("Dice_Check/Result").Require<Label>().Text = FairPlayTexts.CheckResult(result);
    }

    // Fills what the winners panel shows about the dice.
    private void ShowMatchDice(MatchJournal journal)
    {
        var rules = GamePlayManager.instance;
        for (var q = 0; q < rules.playPlayerOnBoard.Count && q < journal.Seats.Length; q++)
        {
            var colour = rules.Seat(q).playerColorNumber;
            var row = winnerDots.FindIndex(r => r.Require<WinnerListSet>().colorId == colour);
            if (row >= 0)
            {
                winnerDots[row].Get("Summary").Require<Label>().Text = FairPlayTexts.Summary(journal.Seats[q]);
            }
        }

        // The seed only once the match is decided: before that it would tell the dice to come. A
        // server that committed to no seed leaves nothing to show or check.
        var committed = journal.Committed != null;
        var seed = journal.Ended && journal.Committed?.SeedHex is { Length: 64 } told ? told : new string(' ', 64);
        winnerPanel.Get("Dice_Check/Fingerprint").Require<Label>().Text = Fingerprint(journal);
        winnerPanel.Get("Dice_Check/Seed_Caption").SetShown(committed);
        winnerPanel.Get("Dice_Check/Seed_1").Require<Label>().Text = seed[..32];
        winnerPanel.Get("Dice_Check/Seed_2").Require<Label>().Text = seed[32..];
        winnerPanel.Get("Dice_Check/Check_Button").SetShown(committed);
        winnerPanel.Get("Dice_Check/Result").Require<Label>().Text = "";
    }

    /// <summary>The in-match menu's line with the dice fingerprint, fixed since the first turn.</summary>
    public void ShowFingerprint()
    {
        if (setting_game_play.Find("Fingerprint/Text")?.GetComponent<Label>() is { } label)
        {
            label.Text = GamePlayManager.instance?.Journal is { } journal ? Fingerprint(journal) : "";
        }
    }

    private static string Fingerprint(MatchJournal journal) =>
        journal.Committed is { } dice ? Texts.T(FairPlayTexts.FingerprintCaption) + "  " + dice.Fingerprint : FairPlayTexts.ServerDice;
}
