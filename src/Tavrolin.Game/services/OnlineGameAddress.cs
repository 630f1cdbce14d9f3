using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Game.Services;

/// <summary>
/// The online-game address comes from outside (the remote configuration, a settings file): only an
/// absolute http or https address counts. Mail and every other scheme, paths and anything with
/// hidden characters count as no address.
/// </summary>
public static class OnlineGameAddress
{
    public static bool IsAcceptable(string? text) =>
        UrlPolicy.TryAccept(text, out var uri) && (uri!.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The address, or "" with a warning when <paramref name="text"/> is something else.</summary>
    public static string Accept(string? text, string from)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        if (IsAcceptable(text))
        {
            return text;
        }

        Log.Warning($"online game address {from} refused ({Describe(text)}): only an http or https address is used; treated as none");
        return "";
    }

    /// <summary>The stored address; a stored value that is no web address is cleared and counts as none.</summary>
    public static string Stored(ISettingsStore settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stored = settings.GetString(key, "");
        var address = Accept(stored, "in the stored settings");
        if (address.Length == 0 && stored.Length > 0)
        {
            settings.SetString(key, "");
        }

        return address;
    }

    /// <summary>For a log line: the scheme and the length, never the text itself (it may be anything).</summary>
    public static string Describe(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var scheme = colon is > 0 and <= 20 && text[..colon].All(char.IsAsciiLetter) ? text[..colon].ToLowerInvariant() + ":" : "no scheme";
        return $"{scheme}, {text.Length} characters";
    }
}
