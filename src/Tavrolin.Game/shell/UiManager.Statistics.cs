using Tavrolin.Engine.Scene;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Shell;

// The statistics panel of the main menu, its luck and skill, and its reset, which asks first (and forgets the analysis's tallies too).
public sealed partial class UiManager
{
    public SceneObject statisticsPanel = null!;

    private SceneObject ResetConfirm => statisticsPanel.Get("Reset_Confirm");

    private SceneObject LuckSkill => statisticsPanel.Get("Luck_Skill");

    private AnalysisStatisticsStore? AnalysisStatistics => Runtime.Services.Find<AnalysisStatisticsStore>();

    public void StatisticsOpen()
    {
        Click();
        StackManager.instance?.Push(statisticsPanel);
        ResetConfirm.Hide();
        LuckSkill.Hide();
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
        AnalysisStatistics?.Reset();
        ResetConfirm.Hide();
        statisticsPanel.Require<StatisticsChart>().Fill(Statistics.Current);
    }

    /// <summary>The luck and skill of the analysed matches, over the panel.</summary>
    public void LuckSkillOpen()
    {
        Click();
        LuckSkill.Require<LuckSkillCard>().Fill(AnalysisStatistics?.Current ?? new Analysis.AnalysisStatistics());
        LuckSkill.Show();
    }

    public void LuckSkillClose()
    {
        Click();
        LuckSkill.Hide();
    }

    public void ResetStatisticsNo()
    {
        Click();
        ResetConfirm.Hide();
    }

    /// <summary>The back key on the statistics: the reset question first, then the panel (the key has clicked already).</summary>
    public void StatisticsBack()
    {
        if (ResetConfirm.IsShown || LuckSkill.IsShown)
        {
            ResetConfirm.Hide();
            LuckSkill.Hide();
            return;
        }

        CloseStatistics();
    }

    private void CloseStatistics()
    {
        ResetConfirm.Hide();
        LuckSkill.Hide();
        statisticsPanel.Hide();
        StackManager.instance?.ClosePopUp();
    }
}
