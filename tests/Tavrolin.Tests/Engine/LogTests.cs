using System.Text.RegularExpressions;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Tests.Engine;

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
        added.ForEach(Log.RemoveSink);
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
            Assert.Equal(2000, sink.Lines.Distinct().Count());
        }
    }

    [Fact]
    public void A_throwing_sink_does_not_reach_the_caller_or_the_other_sinks()
    {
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
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] first$"), lines[0]);
        Assert.EndsWith("[Warning] second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_sink_appends_to_an_existing_log()
    {
        var path = Path.Combine(root, "tavrolin.log");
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
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "");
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
    public void The_console_sink_writes_level_and_message_to_stderr()
    {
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
            Console.SetError(original);
        }

        return captured.ToString();
    }

    private T Add<T>(T sink)
        where T : ILogSink
    {
        Log.AddSink(sink);
        added.Add(sink);
        return sink;
    }
}
