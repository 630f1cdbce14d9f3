/*
 * Checks the names players are shown: how SeatNames.Distinct tells two equal names apart, which
 * names PlayerName.Problem accepts, and that a room on a running server applies the distinction
 * when a guest joins.
 */
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Two seats never show the same name: a taken one gets the seat's number and stays within the limit.</summary>
public sealed class SeatNameTests
{
    /// <summary>
    /// Seats count from 0 and the number shown from 1, so seat 1 becomes "Player 2". Case is
    /// ignored when comparing, and a number already in use is passed over: with "Player 3" taken,
    /// seat 2 gets 4. The suffix counts towards the 14 characters, so "Maximilianusss" is cut to 12
    /// before " 2" is added.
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

    /// <summary>
    /// A null result means no problem was found; several of these names stack more than one mark on
    /// a letter.
    /// </summary>
    [Theory]
    [InlineData("Nguye\u0302\u0303n")]
    [InlineData("\u0928\u092e\u0938\u094d\u0924\u0947")]
    [InlineData("\u0e2a\u0e38\u0e49\u0e21")]
    [InlineData("Zoe\u0308\u0301\u0300")]
    public void A_name_written_with_combining_marks_as_languages_write_them_is_taken(string name) =>
        Assert.Null(PlayerName.Problem(name));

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
