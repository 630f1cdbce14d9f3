using System.Globalization;

namespace Tavrolin.Server.Hosting;

/// <summary>Numbers from the command line (or any configuration), refused with their usage when out of range.</summary>
public static class Settings
{
    /// <summary>The whole number under <paramref name="key"/>, or null when it is not given.</summary>
    public static long? Count(IConfiguration config, string key, long min, long max, string usage)
    {
        if (config[key] is not { } text)
        {
            return null;
        }

        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count >= min && count <= max
            ? count
            : throw new ArgumentException(usage);
    }

    /// <summary>The number under <paramref name="key"/>, or null when it is not given.</summary>
    public static double? Number(IConfiguration config, string key, double min, double max, string usage)
    {
        if (config[key] is not { } text)
        {
            return null;
        }

        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) && number >= min && number <= max
            ? number
            : throw new ArgumentException(usage);
    }
}
