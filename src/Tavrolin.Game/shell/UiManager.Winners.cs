using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;

namespace Tavrolin.Game.Shell;

// The winners panel: filled once per match, half a second after it is decided.
public sealed partial class UiManager
{
    /// <summary>The height of each place on the winners panel: entry p for place p + 1.</summary>
    public float[] yPos = [];

    /// <summary>The panel's rows "0".."3", each with a <see cref="WinnerListSet"/>.</summary>
    public List<SceneObject> winnerDots = [];

    /// <summary>
    /// Rows claimed since the last reset; FindPanel raises it before printing it, so the first row
    /// reads 1.
    /// </summary>
    public int winIndex;

    /// <summary>Fills and shows the panel: <paramref name="_playerWinnerIndex"/> is the match's ranking, every seat in its place.</summary>
    public void SetWinnerPlayer(IReadOnlyList<int> _playerWinnerIndex)
    {
        winnerPanel.Show();
        SoundsManager.instance?.RoketParticalSound();
        firePartical.Show();
        firePartical.Get("Roket").Require<ParticleEffect>().Play();
        gamePlay.Find("Game_Play_Canvas/SettingButton")?.Hide();
        gamePlay.Find("Game_Play_Canvas/Back_Button")?.Hide();
        Log.Debug("WINNER =>" + _playerWinnerIndex.Count);

        var rules = GamePlayManager.instance;
        var place = 0;
        foreach (var turnPosition in _playerWinnerIndex)
        {
            var seat = rules.Seat(turnPosition);
            FindPanel(seat.playerColorNumber, place++, seat.playerName);
        }

        if (rules.Journal is { } journal)
        {
            ShowMatchDice(journal);
        }

        // A match with friends is started again from their room, not from here.
        winnerPanel.Get("Play_Again_Button").SetShown(rules.Journal is not { Online: true });

        winnerPanel.GetComponent<Scene.WinnersPanelFit>()?.Fit();
    }

    /// <summary>The winners panel's "Play again": the same seats, names, colours and levels, with new dice.</summary>
    public void PlayAgain()
    {
        Click();
        // The ad a setup screen's start shows, once: the match starts as that start would.
        SceneServices.ShowInterstitial(Runtime.Scene);
        winnerPanel.Hide();
        EndCelebration();
        SoundsManager.instance?.StopSound();
        GamePlayManager.instance.GameReset();
        gamePlay.Get("Game_Play_Canvas/Back_Button").Show();
        ShowMatchSettingsButton();
        Setup.BoardSetUP.instance.BoardRotate();
    }

    /// <summary>
    /// counter is the zero-based place and selects the height, so yPos needs an entry for it. When
    /// no free row has the colour, nothing changes.
    /// </summary>
    public void FindPanel(int _ColorId, int counter, string name)
    {
        for (var r = 0; r < winnerDots.Count; r++)
        {
            var row = winnerDots[r].Require<WinnerListSet>();
            if (row.isSet || row.colorId != _ColorId)
            {
                continue;
            }

            row.isSet = true;
            Log.Debug("dots => " + r);
            Log.Debug("Counter Positino => " + counter);
            Log.Debug("Name => " + name);
            winIndex++;
            var rowName = r.ToString(CultureInfo.InvariantCulture);
            // The panel child named r must be the same row as winnerDots[r], since the claim is
            // made on one and the display on the other.
            var rowObject = winnerPanel.Get(rowName);
            rowObject.Show();
            rowObject.LocalPosition = new Vector3(0, yPos[counter], 0);
            winnerPanel.Get(rowName + "/Circle/Text").Require<Label>().Text = winIndex.ToString(CultureInfo.InvariantCulture);
            winnerPanel.Get(rowName + "/Eclips/Text").Require<Label>().Text = name;
        }
    }

    /// <summary>The rows' part of the match reset: free again, back at their own heights.</summary>
    public void ResetWinnerRows()
    {
        for (var r = 0; r < winnerDots.Count; r++)
        {
            winnerDots[r].Require<WinnerListSet>().isSet = false;
            winnerDots[r].LocalPosition = new Vector3(0, yPos[r], 0);
        }

        winIndex = 0;
    }

    /// <summary>Hides the four rows of the winners panel.</summary>
    public void WinnerlistFalse()
    {
        // Only hides: isSet and winIndex stay as they are, and a missing row is skipped.
        for (var r = 0; r < 4; r++)
        {
            winnerPanel.Find(r.ToString(CultureInfo.InvariantCulture))?.Hide();
        }
    }
}
