using System.CommandLine;
using System.CommandLine.Parsing;
using Tavrolin.Game.Online;
using Tavrolin.Net;

namespace Tavrolin.Desktop.Cli;

/// <summary>A room to join from the command line: its code and its server's address.</summary>
internal sealed record FriendsJoin(string Code, Uri Address);

/// <summary>
/// --host SEATS and --join CODE@ADDRESS: play with friends without the menus, as the Play with
/// Friends panel would (scripts and the window tests use them).
/// </summary>
internal static class FriendsOptions
{
    public const string JoinRange = "--join: CODE@ADDRESS, a six-character room code and the server's http or https address, e.g. K7PQ2M@http://192.168.1.5:5123";

    public const string Alone = "--host and --join start the game on their own: give one of --start, --replay, --continue, --host or --join";

    public static Option<int?> Host() =>
        NumberOptions.Whole<int>("--host", "Host a game for friends with SEATS seats (2 to 4), print its room code and address, and start once every seat is taken", 2, 4);

    public static Option<FriendsJoin?> Join() => new("--join")
    {
        HelpName = "CODE@ADDRESS",
        Description = "Join a friend's game: its room code and its server's address, e.g. K7PQ2M@http://192.168.1.5:5123",
        CustomParser = ParseJoin,
    };

    /// <summary>Why these options cannot run together with the others that start the game, or null.</summary>
    public static string? Conflict(DesktopOptions options, bool replay)
    {
        var starts = new[] { options.HostSeats != null, options.Join != null, options.Start != null, replay, options.Continue }.Count(given => given);
        return (options.HostSeats != null || options.Join != null) && starts > 1 ? Alone : null;
    }

    private static FriendsJoin? ParseJoin(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        var at = text.IndexOf('@', StringComparison.Ordinal);
        if (at > 0 && RoomCode.Normalise(text[..at]) is { } code && ServerAddress.Parse(text[(at + 1)..]) is { } address)
        {
            return new FriendsJoin(code, address);
        }

        result.AddError(JoinRange);
        return null;
    }
}
