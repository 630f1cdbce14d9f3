using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Shell;

// The analysis of the last match, opened from the winners panel over it; leaving it cancels a run under way.
public sealed partial class UiManager
{
    public SceneObject analysisPanel = null!;

    public void AnalysisOpen()
    {
        Click();
        if (GamePlayManager.instance.KeptRecordPath is not { } path || !File.Exists(path))
        {
            Log.Warning("the last match cannot be analysed: no record of it");
            Services.PluginWrapper.instance?.ShowToast(Text.Texts.T(SavingTexts.NoRecord), 0);
            return;
        }

        StackManager.instance?.Push(analysisPanel);
        analysisPanel.Show();
        PanelMotion.Open(analysisPanel);
        analysisPanel.Require<AnalysisPanel>().Open(path);
    }

    public void AnalysisClose()
    {
        Click();
        analysisPanel.Require<AnalysisPanel>().Close();
        StackManager.instance?.ClosePopUp();
    }
}
