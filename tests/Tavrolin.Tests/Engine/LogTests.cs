/*
 * Checks the Log front end and its sinks: delivery to several sinks and from several threads,
 * failing sinks, the file sink with its size limit, and the shortening of long messages. Log keeps
 * its sinks for the whole process, so tests register theirs through Add, and Dispose takes them
 * out again. xUnit makes a new instance for each test, which gives each one its own temporary
 * folder and sink list. File sinks are closed by their using before Dispose deletes the folder.
 */
using System.Text.RegularExpressions;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Tests.Engine;

/// <summary>
/// Sinks and Console.Error belong to the process, so these tests must not run beside others that
/// use them; classes in one xUnit collection run one after another.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LogTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavrolin-log-" + Guid.NewGuid().ToString("N"));
    private readonly List<ILogSink> added = [];

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk gone");
    }

    public void Dispose()
    {
        // Sinks come out before the folder goes, so no later log line reaches a sink whose file is
        // being deleted.
        added.ForEach(Log.RemoveSink);
        // Many tests never write a file, and deleting a missing folder would throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Lines_from_several_threads_all_arrive_in_every_sink()
    {
        var a = Add(new MemoryLogSink());
        var b = Add(new MemoryLogSink());

        // ToList creates the threads once, so Start and Join below act on the same eight. Each
        // gets its own t as a lambda parameter.
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                Log.Info($"t{t} line {i}");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        foreach (var sink in new[] { a, b })
        {
            Assert.Equal(2000, sink.Lines.Count);
            // 8 threads times 250 lines make 2000. The count finds lost lines; the distinct count
            // finds lines repeated in place of others.
            Assert.Equal(2000, sink.Lines.Distinct().Count());
        }
    }

    [Fact]
    public void A_throwing_sink_does_not_reach_the_caller_or_the_other_sinks()
    {
        // One failing sink stands before the memory sink and one after, so the result does not
        // hang on the order in which sinks are called.
        Add(new ThrowingSink());
        var memory = Add(new MemoryLogSink());
        Add(new ThrowingSink());

        Log.Error("still here");
        Log.Debug("and here");

        Assert.Equal(["[Error] still here", "[Debug] and here"], memory.Lines);
    }

    [Fact]
    public void A_removed_sink_gets_nothing_more()
    {
        var memory = Add(new MemoryLogSink());
        Log.Warning("one");
        // The sink also stays in the added list, so Dispose removes it a second time; RemoveSink
        // has to accept one that is already gone.
        Log.RemoveSink(memory);
        Log.Warning("two");

        Assert.True(memory.Contains("one"));
        Assert.False(memory.Contains("two"));
    }

    [Fact]
    public void The_file_sink_creates_its_folder_and_each_line_is_on_disk_at_once()
    {
        var path = Path.Combine(root, "logs", "tavrolin.log");
        using var sink = new FileLogSink(path);
        Add(sink);

        Log.Info("first");
        Log.Warning("second");

        // Read while the sink is still open: nothing may wait in a buffer.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // The time is in UTC with milliseconds and a closing Z, followed by the level in brackets
        // and the message.
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] first$"), lines[0]);
        Assert.EndsWith("[Warning] second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_sink_appends_to_an_existing_log()
    {
        var path = Path.Combine(root, "tavrolin.log");
        // The first sink is closed before the second opens the same path, as with two runs of the
        // program.
        using (var first = new FileLogSink(path))
        {
            first.Write(LogLevel.Info, "run one");
        }

        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Info, "run two");
        }

        var text = File.ReadAllText(path);
        Assert.Contains("run one", text, StringComparison.Ordinal);
        Assert.Contains("run two", text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unwritable_log_file_is_reported_once_on_stderr_and_then_stays_quiet()
    {
        Directory.CreateDirectory(root);
        // An ordinary file stands where the sink needs a folder, so the log file cannot be
        // created, whatever rights the user has.
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "");
        // Built before stderr is captured, so the single line counted below comes from the two
        // writes. The constructor must not throw on such a path.
        using var sink = new FileLogSink(Path.Combine(blocker, "tavrolin.log"));

        var stderr = CaptureStderr(() =>
        {
            sink.Write(LogLevel.Info, "one");
            sink.Write(LogLevel.Error, "two");
        });

        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("blocker", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_log_becomes_the_older_file_and_the_log_never_holds_more_than_two()
    {
        var path = Path.Combine(root, "tavrolin.log");
        var line = new string('x', 100);
        // 2.5 x 1,048,576 / 100 gives 26214 lines. With time, level and number a line takes about
        // 140 bytes, so they fill some three and a half files and the log has to be turned over
        // more than once.
        var lines = (int)(2.5 * FileLogSink.DefaultMaxBytes / line.Length);
        using (var sink = new FileLogSink(path))
        {
            for (var i = 0; i < lines; i++)
            {
                sink.Write(LogLevel.Info, $"{i:d6} {line}");
            }
        }

        Assert.Equal(1 << 20, FileLogSink.DefaultMaxBytes);
        Assert.Equal(["tavrolin.log", "tavrolin.log.1"], Directory.GetFiles(root).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, FileLogSink.DefaultMaxBytes);
        // The older file may fall short by less than two lines, which shows that it was set aside
        // only when the next line no longer fitted.
        Assert.InRange(new FileInfo(path + ".1").Length, FileLogSink.DefaultMaxBytes - 200, FileLogSink.DefaultMaxBytes);
        Assert.Contains($"{lines - 1:d6} ", File.ReadLines(path).Last(), StringComparison.Ordinal);
        var older = File.ReadLines(path + ".1").ToList();
        // Split at spaces, a line is time, level, number and filler, so index 2 is the running
        // number.
        var firstKept = int.Parse(older[0].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        var lastOlder = int.Parse(older[^1].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        // The newer file continues with the very next number, so no line is lost or doubled at the
        // change.
        Assert.Equal(lastOlder + 1, int.Parse(File.ReadLines(path).First().Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(firstKept > 0);
    }

    [Fact]
    public void A_run_that_finds_a_full_log_starts_a_fresh_one()
    {
        Directory.CreateDirectory(root);
        var path = Path.Combine(root, "tavrolin.log");
        File.WriteAllText(path, "old run\n");
        // The old text is exactly 8 bytes, so the limit is already reached. The new line is itself
        // longer than 8 bytes but is still written whole into the fresh file.
        using (var sink = new FileLogSink(path, maxBytes: 8))
        {
            sink.Write(LogLevel.Info, "new run");
        }

        Assert.Equal("old run\n", File.ReadAllText(path + ".1"));
        Assert.EndsWith("[Info] new run", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Length is counted in UTF-16 units. The die sign in the last row takes two, so nine letters
    /// and the sign make 11; a cut at 10 would split the sign, so it is dropped whole and nine
    /// letters stay.
    /// </summary>
    public static TheoryData<string, int, string> Values => new()
    {
        { "short", 10, "short" },
        { new string('a', 10), 10, new string('a', 10) },
        { new string('a', 11), 10, new string('a', 10) + "… (11 characters)" },
        { "abcdefghi\U0001F3B2", 10, "abcdefghi… (11 characters)" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Long_values_keep_their_start_and_their_length(string value, int max, string expected) =>
        Assert.Equal(expected, Log.Shorten(value, max));

    [Fact]
    public void No_line_is_longer_than_the_limit_whatever_its_message()
    {
        var memory = Add(new MemoryLogSink());

        var message = "Online game url fetched => https://example.com/" + new string('a', 60_000);
        Log.Debug(message);

        var line = Assert.Single(memory.Lines, l => l.Contains("Online game url fetched", StringComparison.Ordinal));
        // The 40 spare characters cover what is added to the shortened message: "[Debug] " takes
        // 8, and the ellipsis with the five-digit length takes 20.
        Assert.InRange(line.Length, Log.MaxMessageChars, Log.MaxMessageChars + 40);
        Assert.EndsWith($"({message.Length} characters)", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_console_sink_writes_level_and_message_to_stderr()
    {
        // The sink is created inside the action, so it meets the replaced stderr even if it were
        // to take hold of Console.Error when built.
        var stderr = CaptureStderr(() => new ConsoleLogSink().Write(LogLevel.Warning, "font missing"));
        Assert.Equal("[Warning] font missing" + Environment.NewLine, stderr);
    }

    private static string CaptureStderr(Action action)
    {
        var original = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            action();
        }
        finally
        {
            // Restored even when the action throws; otherwise the error output of later tests
            // would end up in this writer.
            Console.SetError(original);
        }

        return captured.ToString();
    }

    /// <summary>
    /// Records the sink for Dispose as well as adding it to Log; one added to Log directly would go
    /// on receiving lines from later tests. Returning T keeps the concrete type, so a caller can
    /// read Lines from a MemoryLogSink.
    /// </summary>
    private T Add<T>(T sink)
        where T : ILogSink
    {
        Log.AddSink(sink);
        added.Add(sink);
        return sink;
    }
}
