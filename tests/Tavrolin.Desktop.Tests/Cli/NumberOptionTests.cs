/*
 * Feeds out-of-range and unreadable numbers to CommandLine.Run and expects exit code 2 with a
 * single line on the error writer. Each row pairs the arguments with the message up to its range,
 * and the one test adds the common help suffix. The ranges are written out here as literals, so
 * changing a limit in the program means changing its rows too.
 */
using Tavrolin.Desktop.Cli;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>Every number option refuses what it cannot use, in one line that gives the allowed range.</summary>
public class NumberOptionTests
{
    /// <summary>
    /// Rows sit on or just past a limit where they can: 18446744073709551616 is one more than the
    /// largest 64-bit unsigned number, and 0 is refused for --time-scale and --quit-after but lies
    /// inside the range of --after. NaN needs its own rows because it compares false with both
    /// limits, so a check for "too small or too large" would let it through. The rows for --seats,
    /// --colour and --match add a valid --simulate, which leaves the bad number as the thing to
    /// report.
    /// </summary>
    public static TheoryData<string[], string> BadNumbers => new()
    {
        { ["--seed", "abc"], "--seed: a whole number from 0 to 18446744073709551615" },
        { ["--seed", "-1"], "--seed: a whole number from 0 to 18446744073709551615" },
        { ["--seed", "18446744073709551616"], "--seed: a whole number from 0 to 18446744073709551615" },
        { ["--time-scale", "NaN"], "--time-scale: a number above 0 and at most 1000" },
        { ["--time-scale", "Infinity"], "--time-scale: a number above 0 and at most 1000" },
        { ["--time-scale", "0"], "--time-scale: a number above 0 and at most 1000" },
        { ["--time-scale", "1001"], "--time-scale: a number above 0 and at most 1000" },
        { ["--after", "NaN"], "--after: a number from 0 to 86400" },
        { ["--after", "-0.5"], "--after: a number from 0 to 86400" },
        { ["--after", "1e300"], "--after: a number from 0 to 86400" },
        { ["--quit-after", "NaN"], "--quit-after: a number above 0 and at most 86400" },
        { ["--quit-after", "-Infinity"], "--quit-after: a number above 0 and at most 86400" },
        { ["--quit-after", "0"], "--quit-after: a number above 0 and at most 86400" },
        { ["--simulate", "0"], "--simulate: a whole number from 1 to 100000000" },
        { ["--simulate", "1e9"], "--simulate: a whole number from 1 to 100000000" },
        { ["--simulate", "2", "--seats", "x"], "--seats: a whole number from 2 to 4" },
        { ["--simulate", "2", "--colour", "-1"], "--colour: a whole number from 0 to 3" },
        { ["--simulate", "2", "--match", "NaN"], "--match: a whole number from 1 to 100000000" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void A_bad_number_ends_the_run_with_one_line_naming_the_range(string[] args, string expected)
    {
        var errors = new StringWriter();

        var code = CommandLine.Run(args, errors);

        Assert.Equal(2, code);
        // Comparing with a one-element list fails on a second message as well as on a wrong one;
        // the empty entry after the final line break is dropped first.
        Assert.Equal([expected + " (see --help)"], errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
