/*
 * Tests the installation's push token and the delivery of messages, using real files in a
 * temporary folder. An InstallationPush gets a folder and a delay, reads or makes the token file
 * there, and raises TokenReceived in the background; TokenOf subscribes and waits for that event.
 * Tests prepare the file or folder first, then compare the raised token with the file's text and
 * mode. The log sink is process-wide and is removed in Dispose; several tests use it to check that
 * the token never reaches the log.
 */
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Services.Push;

namespace Tavrolin.Tests.Services;

public sealed class InstallationPushTests : IDisposable
{
    /// <summary>
    /// Ends a wait for an event that never comes with a TimeoutException instead of a hang.
    /// </summary>
    private static readonly TimeSpan bound = TimeSpan.FromSeconds(10);

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tavrolin-push-");
    private readonly MemoryLogSink log = new();

    public InstallationPushTests() => Log.AddSink(log);

    /// <summary>
    /// The "state" folder is not made in advance. Tests that plant a file create it themselves; in
    /// the others the push code has to.
    /// </summary>
    private string TokenFile => Path.Combine(root.FullName, "state", InstallationPush.TokenFileName);

    public void Dispose()
    {
        Log.RemoveSink(log);
        root.Delete(recursive: true);
    }

    [Fact]
    public async Task The_token_is_made_once_kept_in_a_private_file_and_the_same_for_the_next_run()
    {
        var first = await TokenOf(new InstallationPush(Path.GetDirectoryName(TokenFile)!, TimeSpan.Zero));

        Assert.Matches("^[0-9a-f]{32}$", first);
        // Trimmed because the file may end in a line break that is not part of the token.
        Assert.Equal(first, File.ReadAllText(TokenFile).Trim());
        if (!OperatingSystem.IsWindows())
        {
            // Unix file modes do not exist on Windows, where asking for one throws.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(TokenFile));
        }

        // A second object over the same folder plays the part of the next run and has to read the
        // token back, not make a new one.
        var second = await TokenOf(new InstallationPush(Path.GetDirectoryName(TokenFile)!, TimeSpan.Zero));
        Assert.Equal(first, second);
        // One file in the folder means that no temporary file was left beside the token.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(TokenFile)!));
        Assert.DoesNotContain(log.Lines, line => line.Contains(first, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task Two_installations_get_tokens_of_their_own()
    {
        var tokens = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            tokens.Add(await TokenOf(new InstallationPush(Path.Combine(root.FullName, $"install{i}"), TimeSpan.Zero)));
        }

        Assert.Equal(4, tokens.Count);
        Assert.All(tokens, token => Assert.Matches("^[0-9a-f]{32}$", token));
    }

    /// <summary>
    /// Each row breaks the form of 32 lower-case hex digits in one way: other text, upper case, 31
    /// digits, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("not a token")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("")]
    public async Task A_damaged_token_file_is_replaced(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TokenFile)!);
        File.WriteAllText(TokenFile, damaged);

        var token = await TokenOf(new InstallationPush(Path.GetDirectoryName(TokenFile)!, TimeSpan.Zero));

        Assert.Matches("^[0-9a-f]{32}$", token);
        Assert.Equal(token, File.ReadAllText(TokenFile).Trim());
    }

    /// <summary>
    /// Opening the FIFO for reading would normally block, as nothing writes to it. The padded file
    /// starts with a well-formed token and would pass once trimmed, so only its length, 32
    /// characters over the limit, can rule it out.
    /// </summary>
    public static TheoryData<string, Action<string>> NoTokenFiles => new()
    {
        { "a FIFO", Engine.SettingsFileTests.MakeFifo },
        { "a token padded past 1 MiB", path => File.WriteAllText(path, "00112233445566778899aabbccddeeff" + new string(' ', InstallationToken.MaxFileBytes)) },
    };

    [Theory]
    [MemberData(nameof(NoTokenFiles))]
    public async Task Something_that_is_no_token_file_is_replaced_without_waiting_on_it(string what, Action<string> make)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TokenFile)!);
        make(TokenFile);

        var token = await TokenOf(new InstallationPush(Path.GetDirectoryName(TokenFile)!, TimeSpan.Zero));

        // The padded file's own token must not come back, which shows that the file was refused
        // and not trimmed.
        Assert.NotEqual("00112233445566778899aabbccddeeff", token);
        Assert.Equal(token, File.ReadAllText(TokenFile).Trim());
        // A token of 32 characters and a line break fits well under 64 bytes, so this shows the
        // padding is gone. The case name is printed on failure.
        Assert.True(new FileInfo(TokenFile).Length < 64, what);
    }

    /// <summary>
    /// The token itself is valid and is kept; only the file's mode changes, from readable by group
    /// and others to the owner alone.
    /// </summary>
    [Fact]
    public async Task A_token_file_others_may_read_is_narrowed_to_its_owner()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(TokenFile)!);
        File.WriteAllText(TokenFile, "00112233445566778899aabbccddeeff\n");
        File.SetUnixFileMode(TokenFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var token = await TokenOf(new InstallationPush(Path.GetDirectoryName(TokenFile)!, TimeSpan.Zero));

        Assert.Equal("00112233445566778899aabbccddeeff", token);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(TokenFile));
    }

    [Fact]
    public async Task A_folder_that_cannot_hold_the_token_gives_one_for_this_run_and_one_warning()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the test runs with.
        var blocker = Path.Combine(root.FullName, "blocker");
        File.WriteAllText(blocker, "");

        var token = await TokenOf(new InstallationPush(Path.Combine(blocker, "state"), TimeSpan.Zero));
        var other = await TokenOf(new InstallationPush(Path.Combine(blocker, "state"), TimeSpan.Zero));

        Assert.Matches("^[0-9a-f]{32}$", token);
        Assert.NotEqual(token, other);
        // Two objects were made, so two lines mean one warning for each.
        Assert.Equal(2, log.Lines.Count(line => line.StartsWith("[Warning] push:", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, line => line.Contains(token, StringComparison.Ordinal) || line.Contains(other, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_token_is_raised_once_on_a_background_thread_to_the_handlers_attached_by_then()
    {
        // The delay leaves time to attach the handlers before the token is raised.
        var push = new InstallationPush(Path.GetDirectoryName(TokenFile)!, TimeSpan.FromMilliseconds(20));
        var received = new List<(string Who, int Thread)>();
        var testThread = Environment.CurrentManagedThreadId;
        // The broken handler comes first, so "a" and "b" are reached only if each handler is
        // called on its own.
        push.TokenReceived += (_, _) => throw new InvalidOperationException("a broken handler");
        push.TokenReceived += (_, e) => { lock (received) { received.Add(("a", Environment.CurrentManagedThreadId)); } };
        push.TokenReceived += (_, e) => { lock (received) { received.Add(("b", Environment.CurrentManagedThreadId)); } };

        await push.TokenDelivered.WaitAsync(bound);
        push.TokenReceived += (_, e) => { lock (received) { received.Add(("late", Environment.CurrentManagedThreadId)); } };
        // The task is already complete, so this returns at once; the late handler is not called,
        // because the token is raised only once.
        await push.TokenDelivered.WaitAsync(bound);

        Assert.Equal(["a", "b"], received.Select(r => r.Who));
        Assert.All(received, r => Assert.NotEqual(testThread, r.Thread));
        // The closing bracket right after the type name shows that the exception's message is left
        // out of the log.
        Assert.True(log.Contains("[Warning] push: a token handler failed (InvalidOperationException)"));
        Assert.False(log.Contains(File.ReadAllText(TokenFile).Trim()));
    }

    [Fact]
    public async Task A_delivered_message_reaches_the_subscribers_and_an_unsubscribed_handler_gets_nothing()
    {
        IPushMessaging push = new InstallationPush(Path.GetDirectoryName(TokenFile)!);
        var got = new TaskCompletionSource<PushMessage>();
        var unsubscribed = 0;
        EventHandler<PushMessageEventArgs> gone = (_, _) => Interlocked.Increment(ref unsubscribed);
        push.MessageReceived += gone;
        // Removal works because the same delegate is held in a variable; a second lambda with the
        // same body would not be matched.
        push.MessageReceived -= gone;
        push.MessageReceived += (_, e) => got.TrySetResult(e.Message);

        var message = new PushMessage("tavrolin", "New board", "Try the night board", new Dictionary<string, string> { ["board"] = "night" });
        ((InstallationPush)push).Deliver(message);

        // The very same message object is expected, not a copy. Waiting for the live handler first
        // gives the removed one its chance to be called by mistake.
        Assert.Same(message, await got.Task.WaitAsync(bound));
        Assert.Equal(0, unsubscribed);
    }

    /// <summary>
    /// Completes with the first token raised; TrySetResult would ignore another one instead of
    /// throwing inside the handler.
    /// </summary>
    private static async Task<string> TokenOf(InstallationPush push)
    {
        var token = new TaskCompletionSource<string>();
        push.TokenReceived += (_, e) => token.TrySetResult(e.Token);
        return await token.Task.WaitAsync(bound);
    }
}
