/*
 * Runs a virtual X server whose screen lives in a temporary folder, so that single pixels can be
 * read back from outside the drawing program. Start hunts for a free display number, launches the
 * server and returns only once its socket exists; callers then pass Name to whatever should draw
 * there. At reads the screen file afresh on each call. The instance owns both process and folder
 * until Dispose removes them.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>
/// A private Xvfb that keeps its screen in a file (XWD), so a test reads what the X server really
/// shows, whatever the game believes it drew. No window manager runs on it.
/// </summary>
internal sealed class FramebufferDisplay : IDisposable
{
    private readonly Process xvfb;
    private readonly string folder;

    private FramebufferDisplay(Process xvfb, string folder, string name)
    {
        this.xvfb = xvfb;
        this.folder = folder;
        Name = name;
    }

    public string Name { get; }

    public const int Width = 1280;
    public const int Height = 1024;

    public static FramebufferDisplay Start()
    {
        var binary = VirtualDisplay.Which("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        var folder = Directory.CreateTempSubdirectory("tavrolin-fb-").FullName;
        // The process id spreads parallel test runs over different starting numbers: id 1000 gives
        // 400 + 30 = 430, then 441, 452 and so on below 900.
        for (var number = 400 + Environment.ProcessId % 97; number < 900; number += 11)
        {
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo(binary) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", $"{Width}x{Height}x24", "-fbdir", folder, "-noreset", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            // Waits up to about five seconds (50 times 100 ms) for the socket; a server that exits
            // early, for instance because the number is taken, ends the wait at once and the next
            // number is tried.
            for (var wait = 0; wait < 50 && !process.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return new FramebufferDisplay(process, folder, $":{number}");
                }

                Thread.Sleep(100);
            }

            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        throw new InvalidOperationException("no free display number for Xvfb");
    }

    /// <summary>The colour of one screen pixel now.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var file = File.ReadAllBytes(Path.Combine(folder, "Xvfb_screen0"));
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4));
        // The XWD header is a run of big-endian 32-bit fields: field 0 is the header's size and
        // field 19 the number of 12-byte colour entries between it and the pixels.
        var start = (int)Field(0) + (int)Field(19) * 12;
        // Field 12 is the bytes per row and field 11 the bits per pixel: with 5120 and 32, pixel
        // (10, 2) lies 10240 + 40 bytes after the start.
        var at = start + y * (int)Field(12) + x * ((int)Field(11) / 8);
        // Field 7 is the byte order; 0 means least significant first, so the bytes lie as blue,
        // green, red.
        return Field(7) == 0 ? (file[at + 2], file[at + 1], file[at]) : (file[at + 1], file[at + 2], file[at + 3]);
    }

    public void Dispose()
    {
        // The server must be gone before its folder is deleted, since it keeps the screen file
        // there.
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }

        xvfb.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
