/*
 * Tests the on-disk picture cache against a temporary folder of its own for each test. Cache()
 * makes a new PictureCache over the same folder, which stands for the next start of the program,
 * and Draw notes each picture it is asked for. The length of that list therefore tells whether a
 * picture came from disk or was drawn again, and comparing pixels with PictureArt.Draw tells
 * whether it came back right.
 */
using Tavrolin.Desktop.Art;

namespace Tavrolin.Desktop.Tests.Art;

public sealed class PictureCacheTests : IDisposable
{
    private const string Build = "build-a";
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavrolin-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string Id, int Ppu)> drawn = [];

    /// <summary>
    /// The constructor only makes up a path, so the folder may not exist if nothing was written.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_picture_drawn_once_is_read_back_at_the_next_start()
    {
        var first = Cache().Get("token_2", 40);
        // A second cache object has nothing in memory from the first, so this can only be served
        // from the file.
        var again = Cache().Get("token_2", 40);

        Assert.Equal([("token_2", 40)], drawn);
        Assert.Equal((first.Width, first.Height), (again.Width, again.Height));
        Assert.Equal(first.Rgba, again.Rgba);
        Assert.Equal(PictureArt.Draw("token_2", 40).Rgba, again.Rgba);
    }

    [Fact]
    public void Each_density_is_its_own_picture()
    {
        var cache = Cache();
        cache.Get("ring", 30);
        cache.Get("ring", 60);
        cache.Get("ring", 30);
        Assert.Equal([("ring", 30), ("ring", 60)], drawn);
    }

    /// <summary>
    /// Each entry takes the bytes of a good file and returns what is written back in its place. The
    /// noise has a fixed seed, so a failure repeats, and the last entry flips a single bit near the
    /// end, leaving length and header as they were.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "cut short", bytes => bytes[..^7] },
        { "empty", _ => [] },
        { "wrong magic", bytes => { bytes[0] = (byte)'X'; return bytes; } },
        { "other version", bytes => { bytes[4] = 9; return bytes; } },
        { "other size", bytes => { bytes[8]++; bytes[12]--; return bytes; } },
        { "noise under a good header", bytes => { new Random(5).NextBytes(bytes.AsSpan(24)); return bytes; } },
        { "one pixel changed", bytes => { bytes[^2] ^= 0x40; return bytes; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_drawn_again_and_replaced(string what, Func<byte[], byte[]> damage)
    {
        Cache().Get("plus", 50);
        // Single also requires that one Get leaves exactly one file in the build's folder.
        var file = Directory.GetFiles(Path.Combine(root, "pictures", Build)).Single();
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        var picture = Cache().Get("plus", 50);
        var third = Cache().Get("plus", 50);

        // One drawing filled the cache and one replaced the damage. A third would mean the new
        // file was not stored or could not be read.
        Assert.True(drawn.Count == 2, what);
        Assert.Equal(PictureArt.Draw("plus", 50).Rgba, picture.Rgba);
        Assert.Equal(picture.Rgba, third.Rgba);
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing, so a
    /// cache that simply opened the path would hang here. The test needs the mkfifo command, found
    /// on Unix systems.
    /// </summary>
    [Fact]
    public void A_fifo_in_place_of_a_picture_is_drawn_again_without_waiting_on_it()
    {
        Cache().Get("plus", 50);
        var file = Directory.GetFiles(Path.Combine(root, "pictures", Build)).Single();
        File.Delete(file);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]))
        {
            mkfifo.WaitForExit();
        }

        var picture = Cache().Get("plus", 50);

        Assert.Equal(2, drawn.Count);
        Assert.Equal(PictureArt.Draw("plus", 50).Rgba, picture.Rgba);
        Assert.Equal(picture.Rgba, Cache().Get("plus", 50).Rgba);
        // Still two: the Get just before was read from a real file that took the pipe's place.
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void Another_build_starts_afresh_and_removes_the_old_pictures()
    {
        Cache().Get("arrow", 30);
        new PictureCache(root, "build-b", Draw).Get("arrow", 30);

        Assert.Equal(2, drawn.Count);
        // The folder of the former build must be gone, not merely unused.
        Assert.Equal(["build-b"], Directory.GetDirectories(Path.Combine(root, "pictures")).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unwritable_cache_still_gives_every_picture()
    {
        // A file where the folder should be: nothing can be stored, and nothing throws.
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "pictures"), "");
        var cache = Cache();

        Assert.Equal(PictureArt.Draw("effect_star", 40).Rgba, cache.Get("effect_star", 40).Rgba);
        cache.Get("effect_star", 40);
        // Both calls go to the same cache object, so two drawings also show that it keeps no
        // pictures in memory.
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void The_folder_keeps_to_its_limit_dropping_the_oldest()
    {
        var cache = Cache();
        var folder = Path.Combine(root, "pictures", Build);
        cache.Get("board", 240);
        var oldest = Directory.GetFiles(folder).Single();
        // Files written moments apart can have nearly equal times; a full day makes this one
        // plainly the oldest.
        File.SetLastWriteTimeUtc(oldest, DateTime.UtcNow.AddDays(-1));
        // Fills the folder with boards of rising density until another 1440 × 1440 × 4 = 8,294,400
        // bytes would pass the limit. The Get after the loop then has to push something out.
        for (var ppu = 241; Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length) + (1440L * 1440 * 4) <= PictureCache.MostBytes; ppu++)
        {
            cache.Get("board", ppu);
        }

        cache.Get("board", 300);

        Assert.False(File.Exists(oldest));
        Assert.True(Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length) <= PictureCache.MostBytes);
    }

    [Fact]
    public void The_first_screens_pictures_come_back_made_ready_at_the_next_start()
    {
        var first = Cache();
        first.Get("token_2", 40);
        first.Get("plus", 50);
        first.KeepFirstScreen([("token_2", 40), ("plus", 50)]);

        var prepared = Cache().ReadFirstScreen();

        // Both drawings come from the setup, so reading the first screen drew nothing.
        Assert.Equal(2, drawn.Count);
        // The pictures come back in order of id, although token_2 was named first.
        Assert.Equal(["plus", "token_2"], prepared.Select(p => p.Id));
        foreach (var picture in prepared)
        {
            var drawnNow = PictureArt.Draw(picture.Id, picture.Density);
            Assert.Equal((drawnNow.Width, drawnNow.Height), (picture.Width, picture.Height));
            // The chain is ready to use, smaller levels included, and not just the picture's own
            // pixels.
            Assert.Equal(MipChain.Build(drawnNow), picture.Chain.ToArray());
            picture.Dispose();
        }
    }

    [Fact]
    public void What_the_note_names_but_the_disk_does_not_hold_whole_is_left_to_the_first_use()
    {
        var cache = Cache();
        cache.Get("plus", 50);
        cache.Get("arrow", 30);
        // Three pictures are noted but only plus stays whole on disk: ring was never drawn, and
        // arrow loses its last byte below.
        cache.KeepFirstScreen([("plus", 50), ("arrow", 30), ("ring", 30)]);
        var arrow = Path.Combine(root, "pictures", Build, "arrow@30.px");
        File.WriteAllBytes(arrow, File.ReadAllBytes(arrow)[..^1]);
        // Lines the reader must pass over without throwing: blank, lacking a name or density, a
        // negative, non-numeric or huge density, an unknown picture, and a path that climbs out of
        // the folder.
        File.AppendAllLines(Path.Combine(root, "pictures", Build, "first-screen.txt"), ["", "@", "plus@", "plus@-50", "plus@5x", "plus@99999999", "nothing@50", "../plus@50"]);

        var prepared = Cache().ReadFirstScreen();

        Assert.Equal([("plus", 50)], prepared.Select(p => (p.Id, p.Density)));
        // Skipped pictures are not drawn at this point either; the count is still that of the
        // setup.
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void The_note_is_written_only_when_the_first_screen_changed()
    {
        var cache = Cache();
        cache.Get("plus", 50);
        cache.KeepFirstScreen([("plus", 50)]);
        var note = Path.Combine(root, "pictures", Build, "first-screen.txt");
        File.SetLastWriteTimeUtc(note, DateTime.UtcNow.AddDays(-1));
        // Read back rather than computed, since the file system may store the time less finely
        // than it was given.
        var written = File.GetLastWriteTimeUtc(note);

        Cache().KeepFirstScreen([("plus", 50)]);
        Assert.Equal(written, File.GetLastWriteTimeUtc(note));

        Cache().KeepFirstScreen([("plus", 60), ("arrow", 30)]);
        // The new note replaces the old one instead of adding to it, and its lines are sorted
        // whatever order they were given in.
        Assert.Equal(["arrow@30", "plus@60"], File.ReadAllLines(note));
    }

    private PictureCache Cache() => new(root, Build, Draw);

    /// <summary>
    /// Draws the real picture, so the cache stores true sizes and pixels, and records the request
    /// first.
    /// </summary>
    private PixelImage Draw(string id, int ppu)
    {
        drawn.Add((id, ppu));
        return PictureArt.Draw(id, ppu);
    }
}
