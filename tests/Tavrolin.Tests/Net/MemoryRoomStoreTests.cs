/*
 * Checks that the in-memory room store drops rooms left untouched for over a day as new ones are
 * created, and refuses a code already in use.
 */
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

public sealed class MemoryRoomStoreTests
{
    [Fact]
    public async Task Rooms_untouched_for_a_day_are_forgotten_and_the_others_kept()
    {
        var store = new MemoryRoomStore();
        const long day = 24 * 60 * 60 * 1000;
        var now = 10 * day;
        // One millisecond past the day, while the next room is still one second inside it.
        Assert.True(await store.CreateAsync(new Room { Code = "OLDOLD", Touched = now - day - 1 }));
        Assert.True(await store.CreateAsync(new Room { Code = "RECENT", Touched = now - day + 1000 }));
        // Brings the total to 256 creations; the old room must be gone by then.
        for (var i = 0; i < 254; i++)
        {
            Assert.True(await store.CreateAsync(new Room { Code = $"N{i:D5}", Touched = now }));
        }

        Assert.Null(await store.GetAsync("OLDOLD"));
        Assert.NotNull(await store.GetAsync("RECENT"));
        Assert.False(await store.CreateAsync(new Room { Code = "RECENT", Touched = now }));
    }
}
