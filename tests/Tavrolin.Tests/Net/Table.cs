using Tavrolin.Net;

namespace Tavrolin.Tests.Net;

/// <summary>A room of bots on one server: the host creates it, the others join in seat order.</summary>
internal sealed class Table : IAsyncDisposable
{
    private Table(List<PlayerBot> bots) => Bots = bots;

    public List<PlayerBot> Bots { get; }

    public PlayerBot Host => Bots[0];

    /// <summary>A room of <paramref name="seats"/> seats; only the first <paramref name="present"/> (all by default) are taken.</summary>
    public static async Task<Table> SeatAsync(int seats, Func<int, Uri> serverOf, int seed = 1, int? present = null)
    {
        var bots = new List<PlayerBot>();
        var host = new PlayerBot(serverOf(0), seed);
        bots.Add(host);
        Assert.True((await host.CreateAsync(seats, "Host")).Ok);
        for (var i = 1; i < (present ?? seats); i++)
        {
            var bot = new PlayerBot(serverOf(i), seed + i);
            bots.Add(bot);
            var reply = await bot.JoinAsync(host.Code, $"Guest {i}");
            Assert.True(reply.Ok, reply.Reason);
            Assert.Equal(i, reply.Seat);
        }

        return new Table(bots);
    }

    public async Task PlayToTheEndAsync(TimeSpan limit)
    {
        var reply = await Host.Client.StartAsync();
        Assert.True(reply.Ok, reply.Reason);
        await WaitForEndAsync(limit);
    }

    /// <summary>Waits until every bot (or those given) has seen the end; says where each stands if not.</summary>
    public async Task WaitForEndAsync(TimeSpan limit, IEnumerable<PlayerBot>? only = null)
    {
        var bots = (only ?? Bots).ToList();
        try
        {
            // WaitAsync gives up at the limit without stopping the bots, so their state can still
            // be read for the message.
            await Task.WhenAll(bots.Select(b => b.Finished)).WaitAsync(limit);
        }
        catch (TimeoutException)
        {
            Assert.Fail("no end in time: " + string.Join("; ", bots.Select(b =>
                $"seat {b.Seat} at {b.Version} waiting {(b.Seen.Count > 0 ? b.Seen[^1].Next.Awaits + " " + b.Seen[^1].Next.Seat : "-")} {string.Join(", ", b.Faults)}")));
        }
    }

    /// <summary>Every bot saw the same steps, with no fault.</summary>
    public void AssertAgreed()
    {
        foreach (var bot in Bots)
        {
            Assert.Empty(bot.Faults);
        }

        // Steps are compared as text, events included. The version is part of it, so a step that
        // was skipped or seen twice shows up as a difference.
        var first = Bots[0].Seen.Select(Describe).ToList();
        foreach (var bot in Bots.Skip(1))
        {
            Assert.Equal(first, bot.Seen.Select(Describe).ToList());
        }

        // The lists could agree and still stop short, so the last step must also be the end.
        Assert.Equal(TurnView.Over, Bots[0].Seen[^1].Next.Awaits);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var bot in Bots)
        {
            await bot.DisposeAsync();
        }
    }

    private static string Describe(StepView s) => $"{s.Version} {s.Seat} {s.Kind} {s.Die1}{s.Die2} {s.Token}:{s.Value} {string.Join("|", s.Events)}";
}
