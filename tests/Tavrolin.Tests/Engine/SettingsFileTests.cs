/*
 * Runs JsonSettingsStore against real files: what it writes, what it accepts on opening, and how
 * it goes on when the file or folder cannot be used. xUnit creates a new instance for each test
 * case, so each one has its own temporary folder and log sink, which Dispose takes away. A typical
 * test prepares the file, opens a store and then checks values, neighbouring files and log lines.
 * A second store on the same folder plays the part of a restart, since it knows only what was
 * saved. The count of log lines is part of the contract: one warning for a problem, none for a
 * good file.
 */
using System.Text;
using System.Text.Json;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Tests.Engine;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test cases that run at the same time out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavrolin-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public SettingsFileTests()
    {
        Directory.CreateDirectory(root);
        Log.AddSink(log);
    }

    private string SettingsFile => Path.Combine(root, "settings.json");

    public void Dispose()
    {
        // Log is shared by the whole process, so a sink left in place would go on collecting lines
        // after its test.
        Log.RemoveSink(log);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Storing_a_value_already_stored_leaves_the_file_alone_and_a_change_of_type_does_not()
    {
        var store = new JsonSettingsStore(root);
        store.SetString("Address", "https://example.org/play");
        store.SetInt("Music", 1);
        var written = File.GetLastWriteTimeUtc(SettingsFile);
        // Moving the time back an hour makes any rewrite visible, even where file times are
        // coarse.
        File.SetLastWriteTimeUtc(SettingsFile, written.AddHours(-1));

        store.SetString("Address", "https://example.org/play");
        store.SetInt("Music", 1);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(SettingsFile));

        // The same digit, but as text in place of a number: the type is part of the stored value,
        // so this has to be written.
        store.SetString("Music", "1");
        Assert.NotEqual(written.AddHours(-1), File.GetLastWriteTimeUtc(SettingsFile));
        Assert.Equal("1", new JsonSettingsStore(root).GetString("Music"));
    }

    [Fact]
    public void Values_and_their_types_survive_a_restart()
    {
        // None of these levels exists, so the store has to create the whole chain of folders.
        var folder = Path.Combine(root, "not", "yet", "there");
        var first = JsonSettingsStore.Open(folder);
        first.SetInt("Music", 1);
        first.SetInt("Low", int.MinValue);
        first.SetString("Number", "5");
        first.SetString("Name", "Zoë \"the\" 🎲\n\\");
        first.SetString("Gone", "x");
        first.DeleteKey("Gone");

        var second = new JsonSettingsStore(folder);

        Assert.Equal(1, second.GetInt("Music"));
        Assert.Equal(int.MinValue, second.GetInt("Low"));
        Assert.Equal("5", second.GetString("Number"));
        // The text "5" is not parsed as a number; GetInt falls back to its default of 0.
        Assert.Equal(0, second.GetInt("Number"));
        Assert.Equal("Zoë \"the\" 🎲\n\\", second.GetString("Name"));
        Assert.False(second.HasKey("Gone"));
        Assert.False(File.Exists(Path.Combine(folder, "settings.json.tmp")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_file_is_a_plain_object_of_numbers_and_texts()
    {
        var store = JsonSettingsStore.Open(root);
        store.SetInt("Music", 0);
        store.SetString("Address", "https://example.com");

        // Parsed with JsonDocument and not with the store, so a format that only the store can
        // read would fail here.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("Music").ValueKind);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("Address").ValueKind);
    }

    /// <summary>
    /// Cut short, an array, a bare text, a trailing comma, empty, or NUL characters: none of these
    /// is a valid JSON object, so the file is given up as a whole. Even the complete Music entry
    /// before the break in the first case is not kept.
    /// </summary>
    [Theory]
    [InlineData("{\"Music\": 1, \"Vibrate\"")]
    [InlineData("[1, 2]")]
    [InlineData("\"Music\"")]
    [InlineData("{\"Music\": 1,}")]
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_defaults_are_used(string content)
    {
        File.WriteAllText(SettingsFile, content);
        // An earlier .corrupt file is in the way, so moving the damaged one aside has to replace
        // it.
        File.WriteAllText(SettingsFile + ".corrupt", "older damage");

        var store = JsonSettingsStore.Open(root);

        Assert.False(store.HasKey("Music"));
        Assert.Equal(3, store.GetInt("Music", 3));
        Assert.False(File.Exists(SettingsFile));
        Assert.Equal(content, File.ReadAllText(SettingsFile + ".corrupt"));
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("[Warning]", warning, StringComparison.Ordinal);
        Assert.Contains("settings.json.corrupt", warning, StringComparison.Ordinal);

        // And it is usable afterwards.
        store.SetInt("Music", 1);
        Assert.Equal(1, new JsonSettingsStore(root).GetInt("Music"));
    }

    /// <summary>
    /// All of these are valid JSON, but none fits an int: 1.5 has a fraction, and 3000000000 is
    /// above int.MaxValue, 2147483647. Only the one entry is dropped, and the file is not set
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("1e300")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"on\": 1}")]
    [InlineData("3000000000")]
    public void A_value_of_the_wrong_kind_is_left_out_with_a_warning_naming_it_and_the_others_are_kept(string music)
    {
        // The bad value sits between two good ones, which shows that reading goes on after it and
        // keeps what came before.
        File.WriteAllText(SettingsFile, $"{{\"Vibrate\": 0, \"Music\": {music}, \"Address\": \"https://example.com\"}}");

        var store = JsonSettingsStore.Open(root);

        Assert.False(store.HasKey("Music"));
        // The default of 9 tells a stored 0 from a missing value.
        Assert.Equal(0, store.GetInt("Vibrate", 9));
        Assert.Equal("https://example.com", store.GetString("Address"));
        Assert.False(File.Exists(SettingsFile + ".corrupt"));
        var warning = Assert.Single(log.Lines);
        Assert.Contains("\"Music\"", warning, StringComparison.Ordinal);

        // The next save leaves it out of the file, without another warning.
        store.SetInt("Vibrate", 1);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        Assert.False(saved.RootElement.TryGetProperty("Music", out _));
        Assert.Equal("https://example.com", saved.RootElement.GetProperty("Address").GetString());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_one_warning_that_says_so()
    {
        Directory.CreateDirectory(SettingsFile);

        var store = JsonSettingsStore.Open(root);
        store.SetInt("Music", 0);
        store.SetInt("Vibrate", 1);
        store.SetString("Address", "https://example.com");

        Assert.Equal(0, store.GetInt("Music", 9));
        // Opening and three changes all meet the same folder, yet they leave one line in the log,
        // and the values can still be read from memory.
        var warning = Assert.Single(log.Lines);
        Assert.Contains("is a folder", warning, StringComparison.Ordinal);
        // The folder is left where it is, neither moved aside nor deleted.
        Assert.True(Directory.Exists(SettingsFile));
    }

    /// <summary>
    /// 7.0 is accepted because its value is whole, a byte order mark at the start is tolerated, and
    /// escaped characters are no damage. A null here means that the file has no Music entry.
    /// </summary>
    [Theory]
    [InlineData("{}", null)]
    [InlineData("{\"Music\": 7}", 7)]
    [InlineData("{\"Music\": -2147483648}", int.MinValue)]
    [InlineData("{\"Music\": 7.0}", 7)]
    [InlineData("\uFEFF{\"Music\": 1}", 1)]
    [InlineData("{\"Music\": 1, \"Name\": \"caf\\u00e9\"}", 1)]
    public void Hand_edited_files_that_hold_ints_and_texts_load(string content, int? music)
    {
        // This encoding adds no byte order mark, so just the case that carries one in its content
        // gets one.
        File.WriteAllText(SettingsFile, content, new UTF8Encoding(false));

        var store = JsonSettingsStore.Open(root);

        Assert.Equal(music ?? -1, store.GetInt("Music", -1));
        Assert.False(File.Exists(SettingsFile + ".corrupt"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_leftover_temp_file_from_an_interrupted_save_is_ignored_and_removed()
    {
        JsonSettingsStore.Open(root).SetInt("Music", 1);
        // The cut-off temporary file says 0 where the real one says 1, so a store that preferred
        // it would give a wrong value or a warning.
        File.WriteAllText(SettingsFile + ".tmp", "{\"Music\": 0, \"Vib");

        var store = JsonSettingsStore.Open(root);

        Assert.Equal(1, store.GetInt("Music"));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unusable_folder_keeps_values_in_memory_with_one_warning()
    {
        // A folder under a regular file cannot be created, even by root.
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "tavrolin");

        List<string> notices = [];
        var store = JsonSettingsStore.Open(folder);
        // Attached after Open, so the notice must come from the changes below. There are four of
        // them and none can be saved, yet the notice comes once.
        store.Notice = notices.Add;
        store.SetInt("Music", 1);
        store.SetString("Address", "https://example.com");
        store.DeleteKey("Address");
        store.SetInt("Vibrate", 0);

        Assert.Equal(1, store.GetInt("Music"));
        Assert.Equal(0, store.GetInt("Vibrate", 9));
        Assert.False(store.HasKey("Address"));
        var warning = Assert.Single(log.Lines);
        Assert.Contains("kept in memory", warning, StringComparison.Ordinal);
        Assert.Equal([JsonSettingsStore.SaveFailedNotice], notices);
        // A new store on the same folder finds nothing, so the values lived in the first store
        // alone.
        Assert.False(JsonSettingsStore.Open(folder).HasKey("Music"));
    }

    [Fact]
    public void A_lone_surrogate_does_not_stop_saving()
    {
        var store = JsonSettingsStore.Open(root);
        store.SetString("Name", "a\uD800b");
        store.SetInt("Music", 1);

        var reopened = JsonSettingsStore.Open(root);
        Assert.Equal(1, reopened.GetInt("Music"));
        // Half of a surrogate pair has no UTF-8 form, so it comes back as the replacement
        // character. The letters around it and the value set later are kept.
        Assert.Equal("a\uFFFDb", reopened.GetString("Name"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row has a name for the failure message, an action that makes the file, and words the
    /// warning must contain. In the second row the text alone fills MaxFileBytes, so the 12 bytes
    /// of JSON around it put the file just over the limit.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnusableFiles => new()
    {
        { "a FIFO", path => MakeFifo(path), "not a regular file" },
        { "over 1 MiB of valid JSON", path => File.WriteAllText(path, "{\"Name\": \"" + new string('x', JsonSettingsStore.MaxFileBytes) + "\"}"), "larger than 1 MiB" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_that_is_no_settings_file_is_set_aside_without_waiting_or_reading_it_whole(string what, Action<string> make, string why)
    {
        // Opening a FIFO for reading normally waits for a writer, so a store that did not look at
        // the kind of file first would hang here.
        make(SettingsFile);

        var store = JsonSettingsStore.Open(root);
        store.SetInt("Music", 0);

        Assert.True(File.Exists(SettingsFile + ".corrupt"), what);
        var warning = Assert.Single(log.Lines);
        Assert.Contains(why, warning, StringComparison.Ordinal);
        // With the unusable file out of the way, the change was saved to a new one that a later
        // store can read.
        Assert.Equal(0, JsonSettingsStore.Open(root).GetInt("Music", 9));
    }

    /// <summary>
    /// Needs the mkfifo command on the machine. The exit code is checked so that a failed creation
    /// shows here and not as a puzzling result in the calling test.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
