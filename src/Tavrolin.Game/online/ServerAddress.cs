/*
 * Reduces typed text to the scheme, host and port of a server, or gives null when it cannot be
 * one.
 */
namespace Tavrolin.Game.Online;

/// <summary>A server address as typed: an absolute http or https address, nothing else.</summary>
public static class ServerAddress
{
    public const string Hint = "An address looks like http://192.168.1.5:5123";

    public static Uri? Parse(string? typed)
    {
        var text = typed?.Trim() ?? "";
        if (text.Length is 0 or > 200)
        {
            return null;
        }

        // Without a scheme, "localhost:5123" would be read as scheme "localhost".
        if (!text.Contains("://", StringComparison.Ordinal))
        {
            text = "http://" + text;
        }

        // A path or query is dropped, not refused; a user name gives null.
        return Uri.TryCreate(text, UriKind.Absolute, out var address)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            && address.UserInfo.Length == 0 && address.Host.Length > 0
                ? new Uri(address.GetLeftPart(UriPartial.Authority))
                : null;
    }
}
