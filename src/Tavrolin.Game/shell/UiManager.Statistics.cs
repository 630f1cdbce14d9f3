using Tavrolin.Engine.Scene;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Game.Shell;

// The statistics panel of the main menu and its reset, which asks first.
public sealed partial class UiManager
{
    public SceneObject statisticsPanel = null!;

    private SceneObject ResetConfirm => statisticsPanel.Get("Reset_Confirm");

    public void StatisticsOpen()
    {
        Click();
        StackManager.instance?.Push(statisticsPanel);
        ResetConfirm.Hide();
        statisticsPanel.Require<StatisticsChart>().Fill(Statistics.Current);
        statisticsPanel.Show();
        PanelMotion.Open(statisticsPanel);
    }

    /// <summary>Shows or hides the χ² and p behind the dice verdicts.</summary>
    public void StatisticsDetails()
    {
        Click();
        var chart = statisticsPanel.Require<StatisticsChart>();
        chart.details = !chart.details;
        chart.Fill(Statistics.Current);
    }

    public void StatisticsClose()
    {
        Click();
        CloseStatistics();
    }

    public void ResetStatisticsAsk()
    {
        Click();
        ResetConfirm.Show();
    }

    public void ResetStatisticsYes()
    {
        Click();
        Statistics.Reset();
        ResetConfirm.Hide();
        statisticsPanel.Require<StatisticsChart>().Fill(Statistics.Current);
    }

    public void ResetStatisticsNo()
    {
        Click();
        ResetConfirm.Hide();
    }

    /// <summary>The back key on the statistics: the reset question first, then the panel (the key has clicked already).</summary>
    public void StatisticsBack()
    {
        if (ResetConfirm.IsShown)
        {
            ResetConfirm.Hide();
            return;
        }

        CloseStatistics();
    }

    private void CloseStatistics()
    {
        ResetConfirm.Hide();
        statisticsPanel.Hide();
        StackManager.instance?.ClosePopUp();
    }
}
