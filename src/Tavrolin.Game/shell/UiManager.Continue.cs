using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;

namespace Tavrolin.Game.Shell;

// Continuing the unfinished match kept from an earlier run.
public sealed partial class UiManager
{
    /// <summary>An unfinished match is kept and can be continued.</summary>
    public bool CanContinue => Runtime.Services.Find<MatchStore>()?.Current != null;

    /// <summary>The main menu's "Continue": the kept match on the board as it was left, playing on.</summary>
    public void ContinueKept()
    {
        Click();
        // Another copy may have begun playing it since the menu was drawn.
        if (Runtime.Services.Find<MatchStore>() is not { Current: { } saved } store || !store.TryKeep())
        {
            return;
        }

        myMode = saved.Mode;
        ShowMatchWithoutMenus(saved.State.SeatCount);
        GamePlayManager.instance.ContinueMatch(saved);
    }
}
