namespace Tavrolin.Engine.Platform;

/// <summary>Which addresses the game may hand to the system: absolute http, https and mailto, nothing else.</summary>
public static class UrlPolicy
{
    private static readonly string[] allowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public static bool TryAccept(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Any(IsHidden))
        {
            return false;
        }

        // Look at the text itself as well as the parsed Uri, so lenient parsing can't turn
        // a path or "-option" into an address.
        var scheme = Array.Find(allowedSchemes, s => address.StartsWith(s + ":", StringComparison.OrdinalIgnoreCase));
        if (scheme is null || !Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed.Scheme != scheme)
        {
            return false;
        }

        var rest = address.AsSpan(scheme.Length + 1);
        var ok = scheme == Uri.UriSchemeMailto
            ? !rest.IsEmpty
            // "http:host" parses, but a browser and xdg-open may disagree on what it means.
            // User info ("https://bank.com@elsewhere") only serves to mislead.
            : rest.StartsWith("//") && parsed.Host.Length > 0 && parsed.UserInfo.Length == 0;
        if (ok)
        {
            uri = parsed;
        }

        return ok;
    }

    /// <summary>The scheme of an address for a log line, without the rest (it may be private).</summary>
    internal static string SchemeOf(string? address)
    {
        var colon = address?.IndexOf(':') ?? -1;
        if (colon is < 1 or > 32 || !char.IsAsciiLetter(address![0]))
        {
            return "(none)";
        }

        var scheme = address[..colon];
        return scheme.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.') ? scheme.ToLowerInvariant() : "(none)";
    }

    // Whitespace, control and invisible formatting characters (bidi overrides and the like).
    private static bool IsHidden(char c) =>
        char.IsWhiteSpace(c) || char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;
}
