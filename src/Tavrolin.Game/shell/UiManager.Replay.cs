using Tavrolin.Engine.Logging;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Setup;

namespace Tavrolin.Game.Shell;

// Watching a match again: the last match from its winners panel, or any record from the command line.
public sealed partial class UiManager
{
    /// <summary>The replay screen's player (filled by the scene).</summary>
    public ReplayPlayer replay = null!;

    /// <summary>The winners panel's "Watch again": the match just played, from its kept record.</summary>
    public void WatchAgain()
    {
        Click();
        var path = GamePlayManager.instance.KeptRecordPath;
        ReplayRecord? record = null;
        var problem = SavingTexts.NoRecord;
        if (path == null || !ReplayRecord.TryReadFile(path, out record, out problem) || record == null)
        {
            Log.Warning($"the last match cannot be watched again: {problem}");
            Services.PluginWrapper.instance?.ShowToast(Text.Texts.T(SavingTexts.NoRecord), 0);
            return;
        }

        // The winners go as Home takes them away, but straight on to the replay.
        winnerPanel.Hide();
        EndCelebration();
        SoundsManager.instance?.StopSound();
        GamePlayManager.instance.GameReset();
        Watch(record);
    }

    /// <summary>Shows the record on the board and plays it.</summary>
    public void Watch(ReplayRecord record)
    {
        myMode = record.Mode == "cpu" ? PlayerModeSelection.cpu : PlayerModeSelection.local;
        ShowMatchWithoutMenus(record.Seats.Count);
        gamePlay.Get("Game_Play_Canvas/Back_Button").Hide();
        gamePlay.Get("Game_Play_Canvas/SettingButton").Hide();
        replay.Play(record);
    }

    /// <summary>After the back key has left a replay: the main menu, as after a match.</summary>
    public void ReplayLeft()
    {
        BoardSetUP.instance.Board.LocalRotation = 0;
        gamePlay.Get("Game_Play_Canvas/Back_Button").Show();
        gamePlay.Hide();
        main_Menu.Show();
        ComputerMode.instince.ResetComputerMoad();
        LocalMode.instince.ResetLocalMode();
    }
}
