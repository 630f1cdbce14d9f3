/*
 * Runs each start twice through CommandLine.Run, with the plain reading off and on, and demands
 * the same result. PlainStart.TryRead returns options for arguments it can read and null for those
 * it leaves to the parser. The window is replaced by a callback that notes the options it was
 * given, so nothing is drawn.
 */
using Tavrolin.Desktop.Cli;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>
/// A plain start, read without the full parser, opens the window with exactly the options, the
/// problems and the exit code the full parser gives; whatever the parser might read another way
/// goes to the parser.
/// </summary>
public sealed class PlainStartTests : IDisposable
{
    // FOLDER is a fresh folder, FILE a regular file in it.
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-plain-").FullName;

    public PlainStartTests()
    {
        File.WriteAllText(Path.Combine(folder, "FILE"), "");
        // A response file for the @ cases, with one argument to a line.
        File.WriteAllText(Path.Combine(folder, "answers.rsp"), "--verbose\n--log\nFOLDER/from-file.log\n".Replace("FOLDER", folder, StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The flag says whether TryRead takes the arguments, not whether the start succeeds: an empty
    /// --log is plain, though its path is refused later. An @ name is plain as the value of --log
    /// but goes to the parser when it stands alone.
    /// </summary>
    public static TheoryData<string[], bool> Starts => new()
    {
        { [], true },
        { ["--settings-dir", "FOLDER/settings", "--log", "FOLDER/logs/tavrolin.log", "--ready-file", "FOLDER/ready"], true },
        { ["--first-frame-file", "FOLDER/first", "--screenshot", "FOLDER/shot.png", "--screenshot-dir", "FOLDER/shots", "--ui-map", "FOLDER/map.json", "--frame-times", "FOLDER/times"], true },
        { ["--verbose", "--autoplay", "--continue"], true },
        { ["--ready-file", "FOLDER/a name with spaces"], true },
        { ["--log", ""], true },
        { ["--settings-dir", "FOLDER/FILE"], true },
        { ["--ui-map", "FOLDER/FILE/map.json", "--verbose"], true },
        { ["--log", "FOLDER/a.log", "--log", "FOLDER/b.log"], false },
        { ["--verbose", "--verbose"], false },
        { ["--verbose", "true"], false },
        { ["--verbose", "false"], false },
        { ["--settings-dir"], false },
        { ["--settings-dir=FOLDER/settings"], false },
        { ["--settings-dir:FOLDER/settings"], false },
        { ["--log", "--verbose"], false },
        { ["--log", "-"], false },
        { ["--log", "@FOLDER/answers.rsp"], true },
        { ["@FOLDER/answers.rsp"], false },
        { ["--verbose", "@FOLDER/answers.rsp"], false },
        { ["--Verbose"], false },
        { ["--verbose", "--seed", "5"], false },
        { ["--time-scale", "2", "--log", "FOLDER/a.log"], false },
        { ["--screenshot", "FOLDER/shot.png", "--after", "0"], false },
        { ["stray"], false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_ends_as_the_full_parser_would_have_it(string[] given, bool plain)
    {
        var args = given.Select(a => a.Replace("FOLDER", folder, StringComparison.Ordinal)).ToArray();

        Assert.Equal(plain, PlainStart.TryRead(args) != null);
        // The tuples compare code, error text and options together, so a difference in any of them
        // fails.
        Assert.Equal(Run(args, plainStarts: false), Run(args, plainStarts: true));
    }

    [Fact]
    public void A_plain_start_keeps_the_defaults_of_what_it_does_not_give()
    {
        var options = PlainStart.TryRead(["--verbose"]);

        Assert.Equal(new DesktopOptions { Verbose = true }, options);
        // The comparison above would hold whatever the defaults were, as both sides share them;
        // this line pins the numbers.
        Assert.Equal((1.0, 1.0), (options!.ScreenshotAfter, options.TimeScale));
    }

    public static TheoryData<Exception> Thrown => new() { new InvalidOperationException("broken"), new OperationCanceledException() };

    [Theory]
    [MemberData(nameof(Thrown))]
    public void An_exception_out_of_the_window_ends_the_run_as_the_parser_ends_it(Exception thrown)
    {
        // Select is lazy: the two runs happen while Assert.Equal reads the codes. The callback
        // throws inside Run, which must turn a failure and a cancellation alike into 1.
        var codes = new[] { false, true }.Select(plainStarts => CommandLine.Run([], new StringWriter(), _ => throw thrown, plainStarts));

        Assert.Equal([1, 1], codes);
    }

    private static (int Code, string Errors, DesktopOptions? Window) Run(string[] args, bool plainStarts)
    {
        var errors = new StringWriter();
        // Stays null when the run ends before the window, as with an empty --log.
        DesktopOptions? opened = null;
        var code = CommandLine.Run(args, errors, options =>
        {
            opened = options;
            // No other test here expects 7, so seeing it on both sides means that the window's own
            // code was passed on.
            return 7;
        }, plainStarts);
        return (code, errors.ToString(), opened);
    }
}
