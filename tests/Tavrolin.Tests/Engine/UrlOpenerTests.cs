/*
 * Checks how SystemUrlOpener turns an address into a process start on each platform, and what it
 * reports when the address is refused or nothing starts. The start function and the platform are
 * passed in, so Record can collect requests without opening a browser. Log is static, so a memory
 * sink is added before each test and removed after it.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Tests.Engine;

public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// A shell would run the $( ) part and split the line at the ampersand, semicolon and bar, so
    /// its arrival as one argument shows that no shell read it.
    /// </summary>
    private const string Tricky = "https://example.com/a?x=1&y=$(reboot);'\"`|b";

    private readonly MemoryLogSink log = new();
    private readonly List<ProcessStartInfo> started = [];

    public UrlOpenerTests() => Log.AddSink(log);

    public void Dispose() => Log.RemoveSink(log);

    [Theory]
    [InlineData(false, "xdg-open")]
    [InlineData(true, "open")]
    public void Unix_openers_get_the_address_as_one_argument_without_a_shell(bool mac, string program)
    {
        var opener = new SystemUrlOpener(Record, mac ? OSPlatform.OSX : OSPlatform.Linux);

        Assert.True(opener.Open(Tricky));

        var info = Assert.Single(started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // Uri escapes some characters, such as the double quote, so the expected value is the
        // escaped form and not the raw text.
        Assert.Equal(new Uri(Tricky).AbsoluteUri, Assert.Single(info.ArgumentList));
        // These characters are not escaped, so it is the argument list, not the escaping, that
        // keeps them from being run.
        Assert.Contains("$(reboot);", info.ArgumentList[0], StringComparison.Ordinal);
        // Process.Start throws when both Arguments and ArgumentList are filled.
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void Windows_hands_the_address_to_the_shell_as_the_thing_to_open()
    {
        var opener = new SystemUrlOpener(Record, OSPlatform.Windows);

        Assert.True(opener.Open("mailto:someone@example.com"));

        var info = Assert.Single(started);
        Assert.True(info.UseShellExecute);
        // With shell execution the address itself is the file name, and Windows picks the program
        // registered for its scheme.
        Assert.Equal("mailto:someone@example.com", info.FileName);
        Assert.Empty(info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void A_refused_address_starts_nothing_and_logs_only_its_scheme()
    {
        var opener = new SystemUrlOpener(Record, OSPlatform.Linux);

        Assert.False(opener.Open("javascript:steal('secret-token')"));

        Assert.Empty(started);
        var warning = Assert.Single(log.Lines);
        Assert.Contains("javascript", warning, StringComparison.Ordinal);
        // The part after the scheme may hold private data, so it must stay out of the log.
        Assert.DoesNotContain("secret", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_an_exception()
    {
        // Process.Start throws this exception type when the program cannot be found.
        var opener = new SystemUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"), OSPlatform.Linux);

        Assert.False(opener.Open("https://example.com"));
        Assert.True(log.Contains("xdg-open"));
    }

    [Fact]
    public void A_program_that_is_not_installed_is_reported()
    {
        // A real Process.Start of a name no system has: nothing opens, but the failure is the real one.
        var opener = new SystemUrlOpener(info =>
        {
            info.FileName = "tavrolin-no-such-opener-" + Guid.NewGuid().ToString("N");
            return Process.Start(info) is not null;
        }, OSPlatform.Linux);

        Assert.False(opener.Open("https://example.com"));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("started", "https://example.com/", false)]
    [InlineData("nothing started", "https://example.com/", true)]
    [InlineData("no such program", "https://example.com/", true)]
    [InlineData("no such program", "mailto:someone@example.com", true)]
    [InlineData("started", "javascript:alert(1)", false)]
    public void The_player_can_be_told_when_no_program_took_the_address(string outcome, string address, bool told)
    {
        // Covers the three ways a start can end: it returns true, returns false or throws. The
        // last two must both reach Failed.
        Func<ProcessStartInfo, bool> start = outcome switch
        {
            "started" => Record,
            "nothing started" => _ => false,
            _ => _ => throw new Win32Exception(2, "No such file or directory"),
        };
        var failed = new List<string>();
        // A refused address never gets as far as a start, so Failed stays silent for it even
        // though Open does not succeed.
        var opener = new SystemUrlOpener(start, OSPlatform.Linux) { Failed = failed.Add };

        opener.Open(address);

        Assert.Equal(told ? [new Uri(address).AbsoluteUri] : [], failed);
    }

    private bool Record(ProcessStartInfo info)
    {
        started.Add(info);
        return true;
    }
}
