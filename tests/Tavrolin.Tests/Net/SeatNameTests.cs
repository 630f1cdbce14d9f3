/*
 * Checks how seat names are kept apart, first by calling SeatNames.Distinct with a typed name, a
 * seat index counted from zero and the names already taken. The second test goes through a running
 * server, where two bots type the same name and the join reply must list them apart.
 */
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Two seats never show the same name: a taken one gets the seat's number and stays within the limit.</summary>
public sealed class SeatNameTests
{
    /// <summary>
    /// The number is the seat index plus one, so seat 1 becomes "Player 2"; if that is taken as
    /// well the count moves on, as with "Player 4" for seat 2. Case is ignored when comparing, and
    /// a 14-letter name loses its last two letters to make room for " 2".
    /// </summary>
    [Theory]
    [InlineData("Ann", 1, new string[] { "Bo" }, "Ann")]
    [InlineData(" Ann ", 1, new string[] { "Bo" }, "Ann")]
    [InlineData("Player", 1, new string[] { "Player" }, "Player 2")]
    [InlineData("ann", 2, new string[] { "Ann", "Bo" }, "ann 3")]
    [InlineData("Player", 2, new string[] { "Player", "Player 3" }, "Player 4")]
    [InlineData("Maximilianusss", 1, new string[] { "Maximilianusss" }, "Maximilianus 2")]
    [InlineData("Élodie Dupont!", 3, new string[] { "élodie dupont!" }, "Élodie Dupon 4")]
    public void A_name_another_seat_has_gets_the_seat_number(string name, int seat, string[] others, string shown) =>
        Assert.Equal(shown, SeatNames.Distinct(name, seat, others));

    [Fact]
    public async Task Players_who_type_no_name_read_apart_on_the_board()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = new PlayerBot(server.Address, 1);
        await using var guest = new PlayerBot(server.Address, 2);
        Assert.True((await host.CreateAsync(2, "Player")).Ok);
        var joined = await guest.JoinAsync(host.Code, "Player");
        Assert.True(joined.Ok);
        Assert.Equal(["Player", "Player 2"], joined.Room!.Seats.Select(s => s.Name));
    }
}
