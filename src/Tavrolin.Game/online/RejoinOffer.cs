using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Game.Online;

/// <summary>On the main menu's friends button: it reads "Rejoin the match" while a seat is kept from an earlier run.</summary>
public sealed class RejoinOffer : Component
{
    public OnlinePlay online = null!;

    public Label label = null!;

    protected override void OnFrame(float frameSeconds)
    {
        var wanted = online.KeptSeat != null && !online.Playing ? "Rejoin the match" : "Play with Friends";
        if (label.WrittenText != wanted)
        {
            label.Text = wanted;
        }
    }
}
