using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Play;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Cues;

/// <summary>
/// Where a movable token would land with each of its values, and what would happen there: shown
/// while the pointer is over the token or over a choice of the die chooser, and for both choices
/// once the chooser opens. Gone as soon as the move starts.
/// </summary>
public sealed class MovePreview : Component
{
    /// <summary>One marker per value a token can have: a ring and its label.</summary>
    public SceneObject[] Landings { get; init; } = [];

    private bool listening;

    /// <summary>Shows the landings of seat <paramref name="p"/>'s token <paramref name="t"/> with <paramref name="values"/>.</summary>
    public void Show(int p, int t, IReadOnlyList<int> values)
    {
        var rules = GamePlayManager.instance;
        var shown = 0;
        if (rules is { InMatch: true })
        {
            foreach (var value in values)
            {
                if (shown < Landings.Length && MoveLanding.Of(rules.Match, p, t, value) is { } landing)
                {
                    Place(Landings[shown++], landing, value);
                }
            }
        }

        for (var i = shown; i < Landings.Length; i++)
        {
            Landings[i].Hide();
        }
    }

    public void Hide()
    {
        foreach (var landing in Landings)
        {
            landing.Hide();
        }
    }

    protected override void OnFirstActive()
    {
        if (!listening)
        {
            listening = true;
            Runtime.Input.HoverChanged += Hovered;
        }
    }

    private void Hovered(SceneObject? over)
    {
        if (Owner.IsDestroyed)
        {
            // The scene was built again: the runtime's input outlives this preview.
            Runtime.Input.HoverChanged -= Hovered;
            return;
        }

        var rules = GamePlayManager.instance;
        if (over?.GetComponent<TokenController>() is { isEligibleToRoted: true } token)
        {
            Show(token.myPlayerId, token.tokenId, token.diceList);
        }
        else if (rules?.choiceDiceInMove is { IsShownInTree: true } chooser && over?.Name is "DiceOne" or "DiceTwo")
        {
            var option = chooser.Require<DiceOption>();
            Show(option.playerId, option.tokenId, [over.Name == "DiceOne" ? option.diceOneInt : option.diceTwoInt]);
        }
        else if (rules?.choiceDiceInMove is { IsShownInTree: true } open)
        {
            var option = open.Require<DiceOption>();
            Show(option.playerId, option.tokenId, [option.diceOneInt, option.diceTwoInt]);
        }
        else
        {
            Hide();
        }
    }

    private static void Place(SceneObject marker, MoveLanding landing, int value)
    {
        var at = GlobalPositions.globalPositionsList[landing.Square];
        marker.LocalPosition = new Vector3(at, 0);
        var words = landing.Words;
        var text = value.ToString(CultureInfo.InvariantCulture);
        marker.Get("Text").Require<Label>().Text = words.Length == 0 ? text : text + "  " + Texts.T(words);
        marker.Show();
    }
}
