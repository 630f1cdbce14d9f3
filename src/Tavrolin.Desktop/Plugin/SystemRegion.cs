namespace Tavrolin.Desktop.Plugin;

/// <summary>The machine's region as a two-letter code ("GB"), read from the locale settings; "" when unknown.</summary>
internal static class SystemRegion
{
    private static readonly string[] variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Current() => FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The first locale variable that is set decides, as the C library reads them.</summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in variables)
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocale(value);
            }
        }

        return "";
    }

    /// <summary>"en_GB.UTF-8", "pt-BR" or "de_DE@euro" give the region; "C", "POSIX" or "en" give "".</summary>
    public static string FromLocale(string locale)
    {
        var name = locale.Split('.', '@')[0];
        var separator = name.IndexOfAny(['_', '-']);
        if (separator < 0)
        {
            return "";
        }

        var region = name[(separator + 1)..];
        return region.Length == 2 && region.All(char.IsAsciiLetter) ? region.ToUpperInvariant() : "";
    }
}
