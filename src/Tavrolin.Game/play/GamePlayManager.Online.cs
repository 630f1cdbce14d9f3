using Tavrolin.Engine.Time;
using Tavrolin.Game.Online;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// A match with seats on other machines: their throws and choices arrive through the link and are
// played exactly as a local seat's; this machine's own go out through it. Dice always come from
// the server then.
public sealed partial class GamePlayManager
{
    /// <summary>The link of an online match; null in a match on this machine alone.</summary>
    public ISeatLink? link;

    // Set while this machine's seat is choosing: its next move is the choice to send.
    private bool choosingOnline;

    /// <summary>The online match is over for this machine: later matches are played here alone.</summary>
    public void DetachLink()
    {
        link = null;
        choosingOnline = false;
    }

    private bool IsRemoteSeat(int turnPosition) => link?.IsRemote(turnPosition) == true;

    /// <summary>The throw of an online match: asked of the server for this seat, awaited for a remote one.</summary>
    private IEnumerable<Wait?> LinkedThrow(ISeatLink online)
    {
        var seat = SeatToMove;
        if (!online.IsRemote(seat))
        {
            online.Threw(seat);
        }

        int one;
        int two;
        while (!online.TryTakeThrow(seat, out one, out two))
        {
            yield return Wait.NextFrame;
        }

        if (Forbidden(online, MatchAction.Throw(one, two)))
        {
            yield break;
        }

        DICE_ONE = one;
        DICE_TWO = two;
        ThrowOfCurrentValues();
    }

    /// <summary>
    /// The end of an online match waits for the server's last step, which tells the dice seed:
    /// after this machine's own last move it may still be on its way. The end's record line and
    /// the winners panel then have the seed.
    /// </summary>
    private IEnumerable<Wait?> AwaitServerSeed()
    {
        if (Journal?.Committed is not ServerDice { SeedHex: null } dice)
        {
            yield break;
        }

        while (link is { EndHeard: false })
        {
            yield return Wait.NextFrame;
        }

        dice.Reveal(link?.RevealedSeed);
    }

    /// <summary>A remote seat's choice: waits for it, then starts it as every move starts.</summary>
    private IEnumerable<Wait?> RemoteChoice(ISeatLink online, int seat)
    {
        int token;
        int value;
        while (!online.TryTakeMove(seat, out token, out value))
        {
            yield return Wait.NextFrame;
        }

        if (!Forbidden(online, MatchAction.Move(token, value)))
        {
            StartTokenMove(seat, token, value);
        }
    }

    // A step from the server is checked against this machine's own match before it is played: one
    // the rules forbid is told to the link (the panel and the log say it) and the match stops there.
    private bool Forbidden(ISeatLink online, MatchAction action)
    {
        var trial = match;
        if (MatchRules.TryApply(ref trial, action) is not { } why)
        {
            return false;
        }

        online.Refused($"seat {SeatToMove + 1}'s {action.Kind}: {why}");
        return true;
    }

    /// <summary>Called as a walk starts: a move this machine's seat chose goes to the server.</summary>
    private void SendChoiceIfOnline(int seat, int token, int value)
    {
        if (choosingOnline && link is { } online)
        {
            choosingOnline = false;
            online.Chose(seat, token, value);
        }
    }
}
