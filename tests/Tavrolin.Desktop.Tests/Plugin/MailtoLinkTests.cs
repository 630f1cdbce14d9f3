/*
 * Pins which addresses MailtoLink.Build accepts and how it encodes the rest of the link. A refused
 * address gives null, and a link that is built must also pass UrlPolicy.TryAccept.
 */
using Tavrolin.Desktop.Plugin;

namespace Tavrolin.Desktop.Tests.Plugin;

public class MailtoLinkTests
{
    [Fact]
    public void Subject_and_body_are_percent_encoded()
    {
        // The line break becomes %0A, and the star becomes its three UTF-8 bytes, %E2%98%85.
        Assert.Equal(
            "mailto:help@tavrolin.example?subject=Hi%20%26%20bye%3F&body=Line%201%0ALine%202%20%E2%98%85",
            MailtoLink.Build("help@tavrolin.example", "Hi & bye?", "Line 1\nLine 2 \u2605"));
    }

    /// <summary>
    /// A question mark or ampersand could add fields to the link, so both are refused. So is a
    /// trailing newline, which a pattern ending in $ would let through.
    /// </summary>
    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData("", false)]
    [InlineData("nobody", false)]
    [InlineData("a@b", false)]
    [InlineData("a@@b.c", false)]
    [InlineData("a@b.c?cc=everyone@x.y", false)]
    [InlineData("a@b.c&body=spam", false)]
    [InlineData("a b@c.d", false)]
    [InlineData("a@b.c\n", false)]
    [InlineData("-x@b.c", true)]
    [InlineData("a@b..c", false)]
    [InlineData("a%40b@c.d", false)]
    public void Only_a_plain_address_makes_a_link(string address, bool accepted)
    {
        var link = MailtoLink.Build(address, "s", "b");
        Assert.Equal(accepted, link != null);
        if (link != null)
        {
            Assert.True(Tavrolin.Engine.Platform.UrlPolicy.TryAccept(link, out _));
        }
    }
}
