using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Saving;

/// <summary>
/// Plays the person's seats by taps chosen from what the board shows alone (the seat's dice, its
/// marked tokens, the chooser), so the same board always gets the same tap: a match continued in
/// a fresh host is played exactly as the uninterrupted one.
/// </summary>
internal sealed class SteadyHand(HeadlessHost host)
{
    /// <summary>One tap if one is possible now, else the clock jumps to the next due event; false when nothing is left to do.</summary>
    public bool Step()
    {
        var rules = GamePlayManager.instance;
        var chooser = rules.choiceDiceInMove;
        var p = GamePlayManager.TURN_INDEX;
        var thrown = rules.Journal?.Dice?.Thrown ?? 0;
        if (chooser.IsShownInTree)
        {
            return host.Tap(chooser.Get(thrown % 2 == 0 ? "Canvas/Panel/DiceOne" : "Canvas/Panel/DiceTwo")) || host.JumpToNextEvent();
        }

        if (p >= 0 && p < rules.playPlayerOnBoard.Count && (UiManager.instance.myMode == PlayerModeSelection.local || p == 0))
        {
            var seat = rules.Seat(p);
            if (seat.Dices.IsShownInTree && seat.Dices.Require<TapArea>().TapsEnabled && host.Tap(seat.Dices))
            {
                return true;
            }

            var marked = Enumerable.Range(0, 4).Where(t => seat.Token(t).TapArea.TapsEnabled && seat.Token(t).animChip.IsShown).ToList();
            if (marked.Count > 0 && host.Tap(rules.TokenPicture(p, marked[(int)(thrown % marked.Count)])))
            {
                return true;
            }
        }

        return host.JumpToNextEvent();
    }
}
