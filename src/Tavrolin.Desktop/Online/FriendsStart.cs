using Tavrolin.Desktop.Cli;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Online;

namespace Tavrolin.Desktop.Online;

/// <summary>--host and --join: the Play with Friends panel, pressed as a player would press it.</summary>
internal static class FriendsStart
{
    /// <summary>Hosts a room and tells whoever started the game, on standard output, its code and its address (never a seat key).</summary>
    public static void Host(GameScene scene, int seats, TextWriter output)
    {
        var panel = FriendsPanel.In(scene);
        panel.Hosted += (code, address) => output.WriteLine($"Hosting room {code} at {address.ToString().TrimEnd('/')}");
        panel.HostAndStartWhenFull(seats);
    }

    public static void Join(GameScene scene, FriendsJoin room) => FriendsPanel.In(scene).JoinAtOnce(room.Code, room.Address);
}
