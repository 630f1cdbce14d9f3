using System.Globalization;

namespace Tavrolin.Server.Hosting;

/// <summary>How many files and sockets this process may hold open (Linux), so connections stop well short of it.</summary>
public static class DescriptorLimit
{
    /// <summary>The soft limit on open descriptors, or null where the system does not say.</summary>
    public static long? Read()
    {
        try
        {
            // "Max open files            20000                20000                files"
            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (line.StartsWith("Max open files", StringComparison.Ordinal))
                {
                    var soft = line["Max open files".Length..].TrimStart().Split(' ')[0];
                    return long.TryParse(soft, NumberStyles.None, CultureInfo.InvariantCulture, out var limit) ? limit : null;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }

    /// <summary>
    /// Connections that fit beside everything else the process opens (the runtime, Redis, logs, and
    /// sockets accepted only to be refused): 256 are kept back, and a tenth of the limit up to 1,024 more.
    /// </summary>
    public static int ConnectionsWithin(long descriptors) =>
        (int)Math.Clamp(descriptors - Math.Min(descriptors / 10, 1024) - 256, 16, int.MaxValue);
}
