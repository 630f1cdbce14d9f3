using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Rules;

namespace Tavrolin.Game.Shell;

// The analysis of a match, opened from the winners panel over it or from Watch again; leaving it
// cancels a run under way, and choosing a marked move watches the match again from just before it.
public sealed partial class UiManager
{
    public SceneObject analysisPanel = null!;

    /// <summary>The winners panel's "Analysis": the match just played, from its kept record.</summary>
    public void AnalysisOpen() => OpenAnalysis(GamePlayManager.instance.KeptRecordPath);

    /// <summary>The replay's "Analysis": the match being watched, which holds still under the panel.</summary>
    public void AnalysisOfReplay()
    {
        if (replay.IsPlaying)
        {
            OpenAnalysis(replay.Record?.Path);
        }
    }

    public void AnalysisClose()
    {
        Click();
        analysisPanel.Require<AnalysisPanel>().Close();
        StackManager.instance?.ClosePopUp();
        if (replay.IsPlaying)
        {
            replay.Hold(false);
        }
    }

    /// <summary>A marked move chosen: Watch again stops just before record line <paramref name="line"/> with <paramref name="better"/> on the board.</summary>
    public void AnalysisChoose(int line, MatchAction better)
    {
        AnalysisClose();
        if (!replay.IsPlaying)
        {
            WatchAgain();
        }

        if (!replay.IsPlaying || !replay.ShowBefore(line, better))
        {
            Log.Warning($"the analysed move on line {line} cannot be shown: the match watched is another");
        }
    }

    private void OpenAnalysis(string? path)
    {
        Click();
        if (path is null || !File.Exists(path))
        {
            Log.Warning("the match cannot be analysed: no record of it");
            Services.PluginWrapper.instance?.ShowToast(Text.Texts.T(SavingTexts.NoRecord), 0);
            return;
        }

        if (replay.IsPlaying)
        {
            replay.Hold(true);
        }

        StackManager.instance?.Push(analysisPanel);
        analysisPanel.Show();
        PanelMotion.Open(analysisPanel);
        analysisPanel.Require<AnalysisPanel>().Open(path);
    }
}
