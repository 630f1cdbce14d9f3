/*
 * Sends the player to the store page, shares the game's name and runs the two update prompts. Both
 * prompts reuse the main menu's single update panel, so each sets the texts, the place of the Yes
 * button and its click handler before the player can press it. Yes opens the store page in either
 * prompt; No only hides the panel.
 */
using System.Numerics;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Services;

namespace Tavrolin.Game.Shell;

// Rating, sharing and the two update prompts.
public sealed partial class UiManager
{
    /// <summary>The game's store page: opened by the rate and update buttons and shared.</summary>
    public static string PLAYSTORE_URL = "https://play.google.com/store/apps/details?id=com.tavrolin.game";

    public void RateUs()
    {
        Click();
        Runtime.Platform.OpenUrl(PLAYSTORE_URL);
    }

    public void ShareApp()
    {
        Click();
        Schedule(0.5, InvokeShareApp);
    }

    /// <summary>
    /// Without a plugin wrapper instance this does nothing.
    /// </summary>
    public void InvokeShareApp() => PluginWrapper.instance?.ShareText("Tavrolin");

    /// <summary>The optional update prompt.</summary>
    public void GameUpdatePanel(string _title, string _upDateNote)
    {
        var panel = UpdatePanel;
        panel.Show();
        var yes = panel.Get("BG/Yes");
        yes.LocalPosition = new Vector3(-70, -55, 0);
        SetUpdateTexts(_title, _upDateNote);
        var yesButton = yes.Require<Button>();
        var noButton = panel.Get("BG/No").Require<Button>();
        // The panel is reused, so old handlers go first; otherwise a prompt shown twice would open
        // the store page twice on one press.
        yesButton.RemoveAllClicks();
        noButton.RemoveAllClicks();
        yesButton.AddClick(UpDateButton);
        noButton.AddClick(CancleUpdateButton);
    }

    /// <summary>The forced update prompt: its only button leads to the store page.</summary>
    public void ForceGameUpDateNote(string _title, string _upDateNote)
    {
        var panel = UpdatePanel;
        panel.Show();
        panel.Get("BG/No").Hide();
        SetUpdateTexts(_title, _upDateNote);
        var yes = panel.Get("BG/Yes");
        // With No hidden, Yes moves from x -70, its place beside No, to x 0.
        yes.LocalPosition = new Vector3(0, -55, 0);
        var yesButton = yes.Require<Button>();
        yesButton.RemoveAllClicks();
        yesButton.AddClick(UpDateButton);
    }

    /// <summary>
    /// Leaves the panel shown, so the prompt is still there when the player comes back.
    /// </summary>
    public void UpDateButton()
    {
        Click();
        Runtime.Platform.OpenUrl(PLAYSTORE_URL);
    }

    public void CancleUpdateButton()
    {
        Click();
        UpdatePanel.Hide();
    }

    private void SetUpdateTexts(string title, string note)
    {
        // A null title or note is shown as empty text.
        UpdatePanel.Get("BG/Title_Image/Text").Require<Label>().Text = title ?? "";
        UpdatePanel.Get("BG/Text").Require<Label>().Text = note ?? "";
    }
}
