namespace Tavrolin.Desktop.Plugin;

/// <summary>
/// The locale the player's messages come in, read from the environment as the C library reads
/// it (LANGUAGE's first entry, then LC_ALL, LC_MESSAGES, LANG); "" when none is set or it is "C".
/// The runtime's own culture cannot tell: the game runs with invariant globalization.
/// </summary>
internal static class SystemLanguage
{
    private static readonly string[] variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Current() => FromEnvironment(Environment.GetEnvironmentVariable);

    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in variables)
        {
            var value = environment(name)?.Split(':')[0];
            if (!string.IsNullOrEmpty(value))
            {
                return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? "" : value;
            }
        }

        return "";
    }
}
