using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.IO.Hashing;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Desktop.Art;

/// <summary>
/// Pictures drawn before, kept on disk so a later start reads them instead of drawing them
/// again. Each build of the game keeps its own folder (older ones are removed), every file is
/// checked before use (its header, its length and a checksum of its pixels), and anything wrong
/// with the disk only means drawing the picture anew.
/// </summary>
public sealed class PictureCache
{
    /// <summary>The most the folder may hold; the oldest pictures go first past it.</summary>
    public const long MostBytes = 64L * 1024 * 1024;

    // Version 2 added the pixels' checksum (XxHash64) after the size.
    private const int Version = 2;
    private const int HeaderBytes = 24;

    // The pictures the last start's first screen showed, one "id@density" a line.
    private const string FirstScreenFile = "first-screen.txt";
    private static ReadOnlySpan<byte> Magic => "TVPC"u8;

    private readonly string folder;
    private readonly Func<string, int, PixelImage> draw;
    private bool storeFailed;

    // The first screen's note as read or last written, so a start reads it once.
    private List<string>? noted;

    /// <param name="root">The cache folder; pictures go in a folder of this build inside it.</param>
    /// <param name="build">Names this build's pictures; a different one starts afresh.</param>
    /// <param name="draw">Draws a picture that is not on disk (tests give their own).</param>
    public PictureCache(string root, string build, Func<string, int, PixelImage>? draw = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        ArgumentException.ThrowIfNullOrEmpty(build);
        folder = Path.Combine(root, "pictures", build);
        this.draw = draw ?? PictureArt.Draw;
        RemoveOtherBuilds(Path.Combine(root, "pictures"), build);
    }

    /// <summary>Names the running build by its code files, so pictures from other code are never used.</summary>
    public static string CurrentBuild()
    {
        var files = new[] { "Tavrolin.dll", "Tavrolin.Engine.dll" }
            .Select(name => new FileInfo(Path.Combine(AppContext.BaseDirectory, name)))
            .Where(file => file.Exists)
            .ToList();
        if (files.Count == 0 && Environment.ProcessPath is { } executable)
        {
            files.Add(new FileInfo(executable));
        }

        // FNV-1a: string hashes are seeded afresh in every process, and the name must last across starts.
        var hash = 0xCBF29CE484222325UL;
        foreach (var c in string.Join(';', files.Select(file => $"{file.Name}:{file.Length}:{file.LastWriteTimeUtc.Ticks}")))
        {
            hash = (hash ^ c) * 0x100000001B3UL;
        }

        return $"v{Version}-{hash:x16}";
    }

    /// <summary>The picture at this density: from disk when it was drawn before, else drawn now and kept.</summary>
    public PixelImage Get(string pictureId, int pixelsPerUnit)
    {
        var (width, height) = PictureArt.PixelSize(pictureId, pixelsPerUnit);
        var path = Path.Combine(folder, $"{pictureId}@{pixelsPerUnit}.px");
        if (Read(path, width, height) is { } kept)
        {
            return kept;
        }

        var picture = draw(pictureId, pixelsPerUnit);
        Store(path, picture);
        return picture;
    }

    /// <summary>
    /// The pictures the last start's first screen showed, those still on disk and whole, with their
    /// smaller versions made: read while the window opens, so the first screen only uploads them.
    /// </summary>
    public IReadOnlyList<PreparedPicture> ReadFirstScreen()
    {
        var prepared = new List<PreparedPicture>();
        noted = FirstScreen();
        foreach (var name in noted)
        {
            var at = name.LastIndexOf('@');
            var id = at > 0 ? name[..at] : "";
            if (PictureArt.Has(id) && int.TryParse(name.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var density) && density is > 0 and <= ArtLibrary.MaxTextureSide)
            {
                // Read straight into the chain's first level: a big picture's pixels are not held twice.
                var (width, height) = PictureArt.PixelSize(id, density);
                PreparedPicture? picture = null;
                if (ReadPixels(Path.Combine(folder, name + ".px"), width, height, () => (picture = new PreparedPicture(id, density, width, height)).Chain))
                {
                    MipChain.Fill(picture!.Chain, width, height);
                    prepared.Add(picture);
                }
                else
                {
                    picture?.Dispose();
                }
            }
        }

        return prepared;
    }

    /// <summary>Notes the pictures this start's first screen showed, for the next start to read ahead.</summary>
    public void KeepFirstScreen(IEnumerable<(string Id, int Density)> shown)
    {
        var names = shown.Select(p => $"{p.Id}@{p.Density.ToString(CultureInfo.InvariantCulture)}").Order(StringComparer.Ordinal).ToList();
        if (storeFailed || names.SequenceEqual(noted ?? FirstScreen()))
        {
            return;
        }

        try
        {
            AtomicFile.Replace(Path.Combine(folder, FirstScreenFile), Encoding.UTF8.GetBytes(string.Concat(names.Select(n => n + "\n"))));
            noted = names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"first screen's pictures not noted: {e.GetType().Name}");
        }
    }

    private List<string> FirstScreen()
    {
        var path = Path.Combine(folder, FirstScreenFile);
        try
        {
            // A note far longer than any screen's pictures is not ours.
            return RegularFile.KindOf(path) == RegularFile.Kind.Regular && new FileInfo(path).Length <= 64 * 1024 ? [.. File.ReadAllLines(path)] : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static PixelImage? Read(string path, int width, int height)
    {
        byte[]? rgba = null;
        return ReadPixels(path, width, height, () => rgba = new byte[width * height * 4]) ? new PixelImage(width, height, rgba!) : null;
    }

    // Reads the pixels into the start of what make gives, asked for only once the header agrees;
    // true when they are whole and the checksum agrees.
    private static bool ReadPixels(string path, int width, int height, Func<Span<byte>> make)
    {
        try
        {
            if (RegularFile.KindOf(path) != RegularFile.Kind.Regular)
            {
                // Missing, or a FIFO or device that an open would wait on for good.
                return false;
            }

            // Sharing delete lets another instance replace the file while this one reads it.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            if (file.Length != HeaderBytes + (long)width * height * 4)
            {
                return false;
            }

            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic)
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height)
            {
                return false;
            }

            var pixels = make()[..(width * height * 4)];
            file.ReadExactly(pixels);
            return XxHash64.HashToUInt64(pixels) == BinaryPrimitives.ReadUInt64LittleEndian(header[16..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Store(string path, PixelImage picture)
    {
        if (storeFailed)
        {
            return;
        }

        // A name of its own: a FIFO left under a guessable name would hold the open.
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], Version);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], picture.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], picture.Height);
                BinaryPrimitives.WriteUInt64LittleEndian(header[16..], XxHash64.HashToUInt64(picture.Rgba));
                file.Write(header);
                file.Write(picture.Rgba);
            }

            File.Move(temporary, path, overwrite: true);
            Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            storeFailed = true;
            Log.Warning($"pictures cannot be kept in {folder} ({e.GetType().Name}): they are drawn at every start");
            TryDelete(temporary);
        }
    }

    private void Trim()
    {
        var files = new DirectoryInfo(folder).GetFiles("*.px").OrderByDescending(f => f.LastWriteTimeUtc).ToList();
        long total = 0;
        foreach (var file in files)
        {
            total += file.Length;
            if (total > MostBytes)
            {
                TryDelete(file.FullName);
            }
        }
    }

    private static void RemoveOtherBuilds(string builds, string current)
    {
        try
        {
            if (!Directory.Exists(builds))
            {
                return;
            }

            foreach (var old in Directory.GetDirectories(builds).Where(d => Path.GetFileName(d) != current))
            {
                Directory.Delete(old, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"old pictures not removed: {e.GetType().Name}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"picture file not removed: {e.GetType().Name}");
        }
    }
}
