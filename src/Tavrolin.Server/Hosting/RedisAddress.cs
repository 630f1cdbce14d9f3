/*
 * Splits the text at its last colon, checks host and port separately, and hands back the same
 * string when both pass, so callers still hold one HOST:PORT text.
 */
using System.Globalization;

namespace Tavrolin.Server.Hosting;

/// <summary>The value of <c>--redis</c>: one HOST:PORT, nothing else.</summary>
public static class RedisAddress
{
    public const string Usage = "--redis: HOST:PORT of a Redis server, e.g. localhost:6379";

    /// <summary>The address, or null when the text is not a HOST:PORT.</summary>
    public static string? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        // With [::1]:6379 the last colon leaves [::1] and 6379; an empty host or port ends here.
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            return null;
        }

        var host = text[..colon];
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
        }

        var port = text[(colon + 1)..];
        var hostOk = Uri.CheckHostName(host) != UriHostNameType.Unknown;
        // NumberStyles.None takes digits only, so "+80" fails, as do 0 and 65536.
        var portOk = int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number is > 0 and < 65536;
        return hostOk && portOk ? text : null;
    }
}
