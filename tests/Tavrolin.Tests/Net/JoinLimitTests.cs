using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Room codes cannot be found by guessing: tries are counted per address, over all its connections.</summary>
public sealed class JoinLimitTests
{
    [Fact]
    public async Task Tries_at_room_codes_from_one_address_are_counted_over_all_its_connections()
    {
        await using var server = await TestServer.StartAsync(null, "--join-rate", "4");
        await using var host = new PlayerBot(server.Address, 1);
        Assert.True((await host.CreateAsync(2, "Ann")).Ok);
        var guessers = new List<NetClient>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var client = new NetClient(server.Address);
                guessers.Add(client);
                await client.ConnectAsync();
            }

            var replies = new List<string?>
            {
                (await guessers[0].JoinAsync(new JoinRoomRequest("ZZZZZZ", "Eve"))).Reason,
                (await guessers[1].JoinAsync(new JoinRoomRequest("YYYYYY", "Eve"))).Reason,
                (await guessers[2].ResumeAsync(new ResumeRequest("XXXXXX", "key"))).Reason,
                (await guessers[0].JoinAsync(new JoinRoomRequest("WWWWWW", "Eve"))).Reason,
            };
            var past = await guessers[1].JoinAsync(new JoinRoomRequest(host.Code, "Bo"));
            var pastResume = await guessers[2].ResumeAsync(new ResumeRequest(host.Code, "key"));

            Assert.Equal([Refusals.NotOpen, Refusals.NotOpen, Refusals.WrongKey, Refusals.NotOpen], replies);
            Assert.Equal(Refusals.TooManyCodes, past.Reason);
            Assert.Equal(Refusals.TooManyCodes, pastResume.Reason);
        }
        finally
        {
            foreach (var client in guessers)
            {
                await client.DisposeAsync();
            }
        }
    }
}
