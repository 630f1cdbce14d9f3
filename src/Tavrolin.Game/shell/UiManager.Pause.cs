using Tavrolin.Engine.Scene;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;

namespace Tavrolin.Game.Shell;

// The in-match menu holds the match while it is open: the board's and the dice's waits, the
// turn cycle's and the computer's stop, and go on at their own pace once it closes. A match
// played with friends goes on, as the others play it too.
public sealed partial class UiManager
{
    /// <summary>Whether the match waits behind the in-match menu.</summary>
    public bool MatchHeld => Runtime.Timeline.IsHolding;

    private void HoldMatch()
    {
        if (GamePlayManager.instance is { link: null, gameOver: false })
        {
            Runtime.Timeline.Hold(IsMatchOwner);
        }

        gamePlay.Get("Game_Play_Canvas/Pause_Shade").SetShown(MatchHeld);
    }

    private void ReleaseMatch()
    {
        Runtime.Timeline.Release();
        gamePlay.Get("Game_Play_Canvas/Pause_Shade").Hide();
    }

    // What plays the match: the turn cycle, the computer's look ahead, and everything on the board.
    private static bool IsMatchOwner(object? owner)
    {
        if (owner is not Component component)
        {
            return false;
        }

        if (component is GamePlayManager or HardForesight)
        {
            return true;
        }

        var root = component.Owner;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        return root.Name == WorldRoot;
    }

    // The board's root object, as the scene names it.
    private const string WorldRoot = "World";
}
