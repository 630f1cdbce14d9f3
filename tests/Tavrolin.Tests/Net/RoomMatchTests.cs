using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Server.Match;

namespace Tavrolin.Tests.Net;

public sealed class RoomMatchTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task Bots_play_a_whole_sprint_and_all_see_the_same_steps(int seats)
    {
        await using var server = await TestServer.StartAsync(s => s.AddSingleton<IMatchReferee>(new SprintReferee()));
        await using var table = await Table.SeatAsync(seats, _ => server.Address);
        await table.PlayToTheEndAsync(TimeSpan.FromSeconds(30));
        table.AssertAgreed();
    }
}
