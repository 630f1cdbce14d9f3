using Tavrolin.Engine.Platform;

namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>
/// Where the remote configuration is read from. <see cref="Address"/> is set for
/// <see cref="RemoteConfigSourceKind.Http"/>, <see cref="FilePath"/> (absolute) for
/// <see cref="RemoteConfigSourceKind.File"/>.
/// </summary>
public sealed record RemoteConfigSource(
    RemoteConfigSourceKind Kind,
    RemoteConfigOrigin Origin,
    Uri? Address = null,
    string? FilePath = null)
{
    public const string EnvironmentVariable = "TAVROLIN_REMOTE_CONFIG_URL";

    public const string DefaultFileName = "remote-config.json";

    /// <summary>The word that switches the remote configuration off.</summary>
    public const string OffWord = "off";

    /// <summary>
    /// Picks the source: the explicit option if given, else the environment variable if set,
    /// else <see cref="DefaultFileName"/> in <paramref name="baseDirectory"/>. Blank values count as not given.
    /// Reads nothing but its arguments, so the same inputs always give the same source.
    /// </summary>
    public static RemoteConfigSource Choose(string? explicitAddress, Func<string, string?> environment, string? baseDirectory)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(explicitAddress))
        {
            return Parse(explicitAddress, RemoteConfigOrigin.Explicit);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Parse(fromEnvironment, RemoteConfigOrigin.Environment);
        }

        if (string.IsNullOrWhiteSpace(baseDirectory))
        {
            return new(RemoteConfigSourceKind.None, RemoteConfigOrigin.None);
        }

        try
        {
            var path = Path.GetFullPath(Path.Combine(baseDirectory, DefaultFileName));
            return new(RemoteConfigSourceKind.File, RemoteConfigOrigin.BesideExecutable, FilePath: path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new(RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.BesideExecutable);
        }
    }

    /// <summary>Reads one given value: "off", an http/https address, an absolute path or a file: URI.</summary>
    public static RemoteConfigSource Parse(string text, RemoteConfigOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(text);
        var value = text.Trim();
        var invalid = new RemoteConfigSource(RemoteConfigSourceKind.Invalid, origin);
        if (value.Equals(OffWord, StringComparison.OrdinalIgnoreCase))
        {
            return new(RemoteConfigSourceKind.Disabled, origin);
        }

        try
        {
            // Before the scheme test: on Windows "C:\config.json" starts like a scheme.
            if (Path.IsPathFullyQualified(value))
            {
                return new(RemoteConfigSourceKind.File, origin, FilePath: Path.GetFullPath(value));
            }

            if (value.StartsWith(Uri.UriSchemeFile + ":", StringComparison.OrdinalIgnoreCase))
            {
                // A host part would mean a network share: not a local file.
                return Uri.TryCreate(value, UriKind.Absolute, out var file) && file.IsFile && !file.IsUnc && Path.IsPathFullyQualified(file.LocalPath)
                    ? new(RemoteConfigSourceKind.File, origin, FilePath: Path.GetFullPath(file.LocalPath))
                    : invalid;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return invalid;
        }

        return IsWebAddress(value, out var address) ? new(RemoteConfigSourceKind.Http, origin, Address: address) : invalid;
    }

    /// <summary>Absolute http/https with a host, no user info and nothing hidden in it.</summary>
    internal static bool IsWebAddress(string text, out Uri? address)
    {
        address = null;
        if (UrlPolicy.TryAccept(text, out var uri) && (uri!.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            address = uri;
        }

        return address is not null;
    }

    /// <summary>Safe for a log line: an address shows only its scheme, host and port (a query may hold a key).</summary>
    public override string ToString() => Kind switch
    {
        RemoteConfigSourceKind.Http => $"{Address!.Scheme}://{Address.Authority} ({Origin})",
        RemoteConfigSourceKind.File => $"file {FilePath} ({Origin})",
        _ => $"{Kind} ({Origin})",
    };
}
