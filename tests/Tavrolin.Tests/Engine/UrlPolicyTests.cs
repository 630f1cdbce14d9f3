/*
 * Pins down which addresses UrlPolicy.TryAccept lets through: absolute http, https and mailto
 * ones, with the scheme in any letter case. Other schemes, paths, bare host names, option-like
 * text, missing hosts or recipients, user names before the host, and stray spaces, control or
 * invisible characters are refused.
 */
using Tavrolin.Engine.Platform;

namespace Tavrolin.Tests.Engine;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/path?q=1&r=2#top")]
    [InlineData("HTTPS://Example.COM:8443/a%20b")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("MailTo:someone@example.com?subject=Tavrolin%20feedback")]
    [InlineData("https://xn--caf-dma.example/")]
    public void Web_and_mail_addresses_are_accepted(string address)
    {
        Assert.True(UrlPolicy.TryAccept(address, out var uri));
        Assert.NotNull(uri);
        Assert.True(uri.IsAbsoluteUri);
    }

    /// <summary>
    /// Parsing as a Uri is not enough to pass: .NET trims outer spaces, and in the address with an
    /// @ the real host is evil.example. The character U+202E reverses the display of what follows,
    /// so "gpj.exe" would look like "exe.jpg".
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://example.com/%0aalert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("\\\\server\\share")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("-h")]
    [InlineData("--help https://example.com")]
    [InlineData("ftp://example.com")]
    [InlineData("data:text/html,hello")]
    [InlineData("tel:+123")]
    [InlineData("https://")]
    [InlineData("https:///path")]
    [InlineData("http:example.com")]
    [InlineData("https://bank.example@evil.example/")]
    [InlineData("mailto:")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com ")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://example.com/\t")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u202Egpj.exe")]
    [InlineData("https://example.com/\u200B")]
    public void Everything_else_is_refused(string? address)
    {
        Assert.False(UrlPolicy.TryAccept(address, out var uri));
        // A refusal must also leave the result null, so no half-checked address reaches the
        // caller.
        Assert.Null(uri);
    }
}
