/*
 * Gives ServerHost.Build one bad option at a time and expects an ArgumentException whose message
 * starts with that option's name.
 */
using Tavrolin.Server.Hosting;

namespace Tavrolin.Tests.Net;

/// <summary>A limit given out of its range stops the server before it starts, naming the option.</summary>
public sealed class ServerOptionTests
{
    /// <summary>
    /// Some values would pass a looser check: "NaN" parses as a floating-point number, and an
    /// origin with a path is still a valid web address.
    /// </summary>
    [Theory]
    [InlineData("--max-connections", "0")]
    [InlineData("--max-connections", "-5")]
    [InlineData("--max-connections-per-address", "lots")]
    [InlineData("--join-rate", "0")]
    [InlineData("--join-rate", "NaN")]
    [InlineData("--finished-rooms", "0")]
    [InlineData("--finished-mib", "1.5")]
    [InlineData("--origins", "play.example.com")]
    [InlineData("--origins", "https://play.example.com/game")]
    [InlineData("--origins", "ftp://play.example.com")]
    [InlineData("--proxies", "proxy.example.com")]
    public void An_option_out_of_range_is_refused_by_name(string option, string value)
    {
        // Build alone has to throw; the server is never started, so no port is opened.
        var error = Assert.Throws<ArgumentException>(() => ServerHost.Build(["--urls", "http://127.0.0.1:0", option, value]));

        Assert.StartsWith(option + ":", error.Message, StringComparison.Ordinal);
    }
}
