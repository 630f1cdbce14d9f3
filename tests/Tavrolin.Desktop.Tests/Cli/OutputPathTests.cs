/*
 * Checks output paths at two moments: CommandLine.Run and OutputPathCheck judge them before the
 * game starts, while Screenshot and UiMapWriter meet a bad one later and must log it instead of
 * throwing. xUnit builds a new instance for each test, so each has its own folder and log sink.
 * The sinks are registered with the static Log, so the tests that count lines rely on no other
 * test logging meanwhile.
 */
using Tavrolin.Desktop.Cli;
using Tavrolin.Desktop.Host;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>A file or folder that cannot be written is one line: at the start for the options, in the log later on.</summary>
public sealed class OutputPathTests : IDisposable
{
    // FOLDER is a fresh folder, FILE a regular file in it (nothing can be made under it, even by root).
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-paths-").FullName;
    private readonly MemoryLogSink log = new();

    public OutputPathTests()
    {
        File.WriteAllText(Path.Combine(folder, "FILE"), "");
        Log.AddSink(log);
    }

    public void Dispose()
    {
        // Log outlives the test, so a sink left in it would go on collecting lines from later
        // tests.
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Option, path and a part of the expected reason. FOLDER/FILE/shot.png asks for a file beneath
    /// a regular file, FOLDER names a folder where a file is needed, and --settings-dir with
    /// FOLDER/FILE is the reverse.
    /// </summary>
    public static TheoryData<string, string, string> BadPaths => new()
    {
        { "--screenshot", "", "the path is empty" },
        { "--screenshot", "FOLDER/FILE/shot.png", "cannot write" },
        { "--screenshot", "FOLDER", "it is a folder or a special file" },
        { "--ui-map", " ", "the path is empty" },
        { "--ui-map", "FOLDER/FILE/map.json", "cannot write" },
        { "--ready-file", "FOLDER/FILE/ready", "cannot write" },
        { "--first-frame-file", "", "the path is empty" },
        { "--frame-times", "", "the path is empty" },
        { "--frame-times", "FOLDER/FILE/times.txt", "cannot write" },
        { "--frame-times", "FOLDER", "it is a folder or a special file" },
        { "--frame-times", "/proc/x.txt", "cannot write /proc/x.txt" },
        { "--log", "", "the path is empty" },
        { "--log", "FOLDER/FILE/deeper/tavrolin.log", "cannot write" },
        { "--settings-dir", "", "the path is empty" },
        { "--settings-dir", "FOLDER/FILE", "it is a file, not a folder" },
        { "--settings-dir", "FOLDER/FILE/settings", "cannot write" },
        { "--screenshot-dir", "FOLDER/FILE/shots", "cannot write" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void An_output_path_that_cannot_be_written_ends_the_run_in_one_line(string option, string path, string why)
    {
        var errors = new StringWriter();

        // FOLDER can only be filled in here, as the static table is built without the instance's
        // folder; /proc/x.txt and the empty paths pass through unchanged.
        var code = CommandLine.Run([option, path.Replace("FOLDER", folder, StringComparison.Ordinal)], errors);

        Assert.Equal(2, code);
        var line = Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(option + ": ", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--log")]
    [InlineData("--frame-times")]
    public void A_fifo_is_no_output_file(string option)
    {
        var fifo = Path.Combine(folder, "out.fifo");
        // mkfifo is a separate program, so the test waits for it to end; otherwise the check might
        // run before the fifo exists. Opening a fifo for writing can wait for a reader, so it must
        // be told apart by its kind.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
        {
            mkfifo.WaitForExit();
        }

        Assert.Equal(option + ": cannot write " + fifo + ": it is a folder or a special file", OutputPathCheck.File(option, fifo));
    }

    [Fact]
    public void Good_paths_pass_and_leave_nothing_behind_but_the_folders_they_need()
    {
        var shots = Path.Combine(folder, "new", "shots");

        Assert.Null(OutputPathCheck.Folder("--screenshot-dir", shots));
        Assert.Null(OutputPathCheck.File("--ui-map", Path.Combine(folder, "other", "map.json")));
        // FILE already exists: a regular file that is there is no obstacle.
        Assert.Null(OutputPathCheck.File("--log", Path.Combine(folder, "FILE")));

        // Enumerating throws if the folder is missing, so these two lines prove both that the
        // check made the folders and that it left no trial file in them.
        Assert.Empty(Directory.EnumerateFileSystemEntries(shots));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(folder, "other")));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_is_one_log_line_and_no_exception()
    {
        var written = new List<string>();

        // The writer would report success, so the failure can only come from the folder beneath
        // FILE. The empty list then shows that the writer was never called.
        var outcome = Screenshot.SaveNumbered(path => { written.Add(path); return true; }, Path.Combine(folder, "FILE", "shots"));

        Assert.Null(outcome.SavedTo);
        Assert.Empty(written);
        var line = Assert.Single(log.Lines);
        Assert.Contains("screenshot could not be written to", line, StringComparison.Ordinal);
        // The log puts the level in brackets before the text. In a line starting with "[Warning] "
        // the bracket closes at index 8, so the text starts at 10; the outcome must carry exactly
        // that text.
        Assert.Equal(line[(line.IndexOf(']', StringComparison.Ordinal) + 2)..], outcome.Problem);
    }

    [Fact]
    public void Numbered_screenshots_take_the_next_free_number()
    {
        var shots = Path.Combine(folder, "shots");
        // The writer has to create a real file, since the second call must find number 1 taken.
        bool Write(string path)
        {
            File.WriteAllText(path, "png");
            return true;
        }

        var first = Screenshot.SaveNumbered(Write, shots);
        var second = Screenshot.SaveNumbered(Write, shots);

        Assert.Equal(Path.Combine(shots, "tavrolin-1.png"), first.SavedTo);
        Assert.Equal(Path.Combine(shots, "tavrolin-2.png"), second.SavedTo);
    }

    [Fact]
    public void A_ui_map_that_cannot_be_written_is_said_once_and_the_game_goes_on()
    {
        var writer = new UiMapWriter(Path.Combine(folder, "FILE", "map.json"));
        var walked = new SceneWalker(new SortingLayers());

        // The width and the last argument both change, so the second call is no mere repeat of the
        // first, yet the log must still hold a single line.
        writer.Update(walked, new ViewLayout(540, 960), 1);
        writer.Update(walked, new ViewLayout(600, 960), 2);

        Assert.Contains("ui map could not be written", Assert.Single(log.Lines), StringComparison.Ordinal);
    }
}
