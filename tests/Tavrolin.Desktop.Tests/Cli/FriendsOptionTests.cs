/*
 * Feeds --host and --join values to the command line and checks both sides of the border. Bad ones
 * go through CommandLine.Run, which must return 2 and write one expected line; good ones are
 * parsed by the --join option alone and compared as a FriendsJoin.
 */
using System.CommandLine;
using Tavrolin.Desktop.Cli;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>--host and --join refuse what they cannot use before any window opens, and read a room as a player would type it.</summary>
public class FriendsOptionTests
{
    private const string Seats = "--host: a whole number from 2 to 4 (see --help)";
    private const string Room = FriendsOptions.JoinRange + " (see --help)";

    /// <summary>
    /// Most of these rooms are one step away from a good one: no address, a code one character
    /// short, a 1 in the code, a scheme other than http or https, a user name in the address. The
    /// last three are each given with a second option they cannot be combined with.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--host", "1"], Seats },
        { ["--host", "5"], Seats },
        { ["--host", "two"], Seats },
        { ["--join", "K7PQ2M"], Room },
        { ["--join", "K7PQ2M@"], Room },
        { ["--join", "K7PQ2@http://192.168.1.5:5123"], Room },
        { ["--join", "K7PQ1M@http://192.168.1.5:5123"], Room },
        { ["--join", "K7PQ2M@file:///etc/passwd"], Room },
        { ["--join", "K7PQ2M@javascript:alert(1)"], Room },
        { ["--join", "K7PQ2M@http://someone@192.168.1.5:5123"], Room },
        { ["--join", "@http://127.0.0.1:1"], Room },
        { ["--join", "@/etc/passwd"], Room },
        { ["--host", "2", "--join", "K7PQ2M@http://192.168.1.5:5123"], FriendsOptions.Alone },
        { ["--host", "2", "--start", "local:2"], FriendsOptions.Alone },
        { ["--join", "K7PQ2M@http://192.168.1.5:5123", "--continue"], FriendsOptions.Alone },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_room_or_seat_count_that_cannot_be_used_ends_the_run_with_one_line(string[] args, string expected)
    {
        var errors = new StringWriter();

        var code = CommandLine.Run(args, errors);

        Assert.Equal(2, code);
        // Comparing whole lists makes a second error line fail too.
        Assert.Equal([expected], errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Lower case and the dash are evened out, a missing scheme becomes http, and the path and
    /// query are dropped.
    /// </summary>
    [Theory]
    [InlineData("K7PQ2M@http://192.168.1.5:5123", "K7PQ2M", "http://192.168.1.5:5123/")]
    [InlineData("k7pq-2m@192.168.1.5:5123", "K7PQ2M", "http://192.168.1.5:5123/")]
    [InlineData("K7PQ2M@https://play.example.org/any/path?x=1", "K7PQ2M", "https://play.example.org/")]
    public void A_room_is_read_as_the_panel_reads_its_fields(string typed, string code, string address)
    {
        // The same option object goes into the command and then serves as the key to read the
        // value back.
        var join = FriendsOptions.Join();
        var parsed = new RootCommand { join }.Parse(["--join", typed]);

        Assert.Empty(parsed.Errors);
        Assert.Equal(new FriendsJoin(code, new Uri(address)), parsed.GetValue(join));
    }
}
